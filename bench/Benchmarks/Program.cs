using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "bare-window") return Korvalind.Benchmarks.Launch.BareWindow.Run();
if (args.Length > 0 && args[0] == "bunnymark") return Korvalind.Benchmarks.Rendering.Bunnymark.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
