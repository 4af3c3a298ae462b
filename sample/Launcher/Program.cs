/*
 * Hands the command line to the player, with SampleGame.Launch as its callback, and returns the
 * result as the exit code.
 */
using Quillmere.Launcher;
using Quillmere.Player;

return GamePlayer.Run(args, SampleGame.Launch);
