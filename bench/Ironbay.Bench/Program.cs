using Ironbay.Bench.Physics;

// Benchmarks by name: `dotnet run -c Release --project bench/Ironbay.Bench -- physics`.
if (args.Length > 0 && args[0] == "physics")
    return PhysicsBenchmark.Run(args[1..]);
Console.WriteLine("Usage: Ironbay.Bench physics [rounds] [steps-per-round]");
return 2;
