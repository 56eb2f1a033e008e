/*
 * Sends a leading balance or soak word to BalanceCommand, and other arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using GobbleDash.Bench.Balance;

if (args.Length > 0 && args[0] is "balance" or "soak") return BalanceCommand.Run(args[0] == "soak", args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
