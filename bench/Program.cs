using BenchmarkDotNet.Running;

// Pick benchmarks with --filter, e.g. `dotnet run -c Release --project bench -- --filter '*Physics*'`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
