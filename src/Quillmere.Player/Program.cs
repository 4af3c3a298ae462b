return Quillmere.Player.GamePlayer.Run(args);
