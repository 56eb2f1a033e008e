/*
 * Hands arguments and console streams to GameCommand, returning its exit code.
 */
using GobbleDash.Desktop.Cli;

return GameCommand.Run(args, Console.Out, Console.Error);
