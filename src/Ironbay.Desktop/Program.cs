using Ironbay.Engine;

// The window host arrives with the desktop host; until then the entry point runs the simulation headless.
using var runtime = new Runtime(new RuntimeOptions { LogToConsole = true });
runtime.StepFrames(60);
Console.WriteLine($"Ran {runtime.Time.FrameCount} frames.");
