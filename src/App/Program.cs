/*
 * Hands the arguments and console streams to GameLauncher, returning its exit code.
 */
using MetroBlitz.App;

return GameLauncher.Run(args, Console.Out, Console.Error);
