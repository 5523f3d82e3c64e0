using BenchmarkDotNet.Running;

// Every benchmark of the game lives in this assembly; pick them with BenchmarkDotNet's own filter,
// e.g. `dotnet run -c Release --project bench/Ironbay.Bench -- --filter '*FrameLoop*'`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
