using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The baseline the start-up benchmark holds the game against: a bare Raylib-cs window of the
// game's size, set up the way the game sets up its own, drawing N frames (2 unless told) and closing.
// It writes the same per-frame line as the game's --frame-log, to stdout.
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2;
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
InitWindow(540, 960, "Bare window");
SetTargetFPS(60);
var clock = Stopwatch.StartNew();
var output = Console.Out;
for (var i = 0; i < frames && !WindowShouldClose(); i++)
{
    var start = clock.Elapsed.Ticks;
    BeginDrawing();
    ClearBackground(new Color(80, 160, 230, 255));
    DrawRectangle(100, 700, 340, 120, new Color(120, 80, 40, 255));
    var drawn = clock.Elapsed.Ticks;
    EndDrawing();
    var presented = clock.Elapsed.Ticks;
    output.WriteLine($"0 {(drawn - start) / 10} {(presented - drawn) / 10}");
    output.Flush();
}
CloseWindow();
return 0;
