using System.Diagnostics;
using Creasefold.Desktop.Audio;
using Creasefold.Desktop.Input;
using Creasefold.Desktop.Rendering;
using Creasefold.Desktop.Startup;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;
using Raylib_cs;

namespace Creasefold.Desktop;

/// <summary>
/// The window and its frame loop. Each frame: read input, step the engine
/// by the frame's time, build the draw list, draw it into the design frame and show that letterboxed.
/// </summary>
public sealed class DesktopApp
{
    public const string Title = "Creasefold";
    public const string FirstFrameMarker = "first-frame";
    /// <summary>Longest frame the game is stepped by: a stall (window dragged, machine busy) does not leap the game ahead.</summary>
    const float MaxFrameTime = 0.1f;
    const int DefaultFrameRate = 60;

    readonly DesktopOptions _options;

    public DesktopApp(DesktopOptions options) => _options = options;

    public int Run()
    {
        OpenWindow();
        try
        {
            return _options.EmptyWindow ? RunEmpty() : RunGame();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (it closes panels)
        Raylib.SetTargetFPS(DefaultFrameRate);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The start-up baseline: an empty raylib window, one frame.</summary>
    int RunEmpty()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Renderer.BarColour);
        Raylib.EndDrawing();
        ReportFirstFrame();
        return 0;
    }

    int RunGame()
    {
        var runtime = new Runtime();
        using var audio = new RaylibAudioDevice();
        var previousDevice = AudioSource.Device;
        AudioSource.Device = audio;
        try
        {
            return Loop(runtime, audio);
        }
        finally
        {
            AudioSource.Device = previousDevice;
        }
    }

    int Loop(Runtime runtime, RaylibAudioDevice audio)
    {
        using var renderer = new Renderer(Resources.Root);
        var drawList = new DrawList();
        var input = new DesktopInput(_options.Clicks);
        using var host = HostConnection.Open(runtime, _options);
        FirstScene.Load(runtime, _options);

        int targetFps = DefaultFrameRate;
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            Screen.width = w;
            Screen.height = h;
            var box = Letterbox.Fit(w, h);
            int wantedFps = Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
            if (wantedFps != targetFps) Raylib.SetTargetFPS(targetFps = wantedFps);

            input.Poll(frame, box);
            foreach (var toast in _options.Toasts)
                if (toast.Frame == frame) ToastController.OnShow(toast.Text);
            runtime.Step(FrameTime());
            audio.Update();
            Renderer.ContentOffset = host.ShakeOffset;
            drawList.Build(runtime);
            renderer.DrawFrame(drawList);
            renderer.Present(box);
            if (frame == 1) ReportFirstFrame();
            if (_options.Frames is { } n && frame >= n) break;
        }

        if (_options.ScreenshotPath is { } path)
        {
            if (renderer.SaveFrame(path)) Log.Info("Saved the last frame to " + path);
            else { Log.Error("Could not save the last frame to " + path); return 1; }
        }
        return 0;
    }

    static float FrameTime()
    {
        float dt = Raylib.GetFrameTime();
        return dt > 0 ? MathF.Min(dt, MaxFrameTime) : Runtime.FixedFrame;
    }

    void ReportFirstFrame()
    {
        if (!_options.ReportFirstFrame) return;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"{FirstFrameMarker} {sinceStart.TotalMilliseconds:F0} ms");
        Console.Out.Flush();
    }
}
