// Runs PackCommand on the console's streams; its result is the exit code.
return Quillmere.Packer.PackCommand.Run(args, Console.Out, Console.Error);
