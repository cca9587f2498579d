using System.Diagnostics;
using Creasefold.Desktop.Audio;
using Creasefold.Desktop.Input;
using Creasefold.Desktop.Platform;
using Creasefold.Desktop.Rendering;
using Creasefold.Desktop.Startup;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop;

/// <summary>
/// The window and its frame loop. Each frame: take every event from the queue, step the engine by the
/// frame's time, build the draw list and draw it into the window (unless it is the frame already shown),
/// then wait for the next frame's time.
/// </summary>
public sealed unsafe class DesktopApp
{
    public const string Title = "Creasefold";
    public const string FirstFrameMarker = "first-frame";
    public const string FirstPlayableMarker = "first-playable";
    /// <summary>Longest frame the game is stepped by: a stall (window dragged, machine busy) does not leap the game ahead.</summary>
    const float MaxFrameTime = 0.1f;
    const int DefaultFrameRate = 60;

    readonly DesktopOptions _options;
    bool _redraw = true;
    bool _quit;
    bool _away;

    public DesktopApp(DesktopOptions options) => _options = options;

    public int Run()
    {
        var kept = WindowPlacementFile.Load(Application.dataPath);
        var placement = WindowPlacement.Choose(_options.Width, _options.Height, _options.Fullscreen, kept, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        // The game gets ready on another thread while SDL opens the window.
        var start = _options.EmptyWindow ? null : GameStart.Begin(_options, placement);
        SdlWindow window;
        try
        {
            window = SdlWindow.Open(Title, placement, Resources.Root, keepPicture: start is not null);
        }
        catch (WindowException e)
        {
            Log.Error(e.Message);
            if (start is not null) Task.WaitAny(start); // its own failure, if any, is not the one to report
            if (start is { IsCompletedSuccessfully: true }) start.Result.Dispose();
            return 1;
        }
        using (window)
        {
            if (start is null) return RunEmpty(window);
            if (GameStart.Finish(start) is not { } ready) return 1;
            using var game = ready;
            // A run told its size or full screen on the command line leaves the kept placement alone.
            var memory = _options.PlacementGiven ? null : new WindowMemory(Application.dataPath, placement, kept);
            try
            {
                return RunGame(window, game, memory);
            }
            catch (WindowException e)
            {
                Log.Error(e.Message);
                return 1;
            }
        }
    }

    /// <summary>The baseline of the benchmarks: a bare SDL window of the same size, as SDL opens it, cleared and shown every frame.</summary>
    int RunEmpty(SdlWindow window)
    {
        var clock = new FrameClock(DefaultFrameRate);
        var cost = new FrameCost(_options.MeasureFrom);
        int last = _options.Frames ?? 1;
        for (int frame = 1; !_quit && frame <= last; frame++)
        {
            cost.FrameStarts(frame);
            SDL_Event e;
            while (SDL_PollEvent(&e)) if (e.Type is SDL_EventType.SDL_EVENT_QUIT) _quit = true;
            SDL_SetRenderDrawColor(window.Renderer, Renderer.BarColour.R, Renderer.BarColour.G, Renderer.BarColour.B, 255);
            SDL_RenderClear(window.Renderer);
            SDL_RenderPresent(window.Renderer);
            cost.Drawn();
            if (frame == 1) Report(FirstFrameMarker, frame);
            clock.Wait();
        }
        cost.Report();
        return 0;
    }

    int RunGame(SdlWindow window, GameStart game, WindowMemory? memory)
    {
        using var audio = new SdlAudioDevice();
        var previousDevice = AudioSource.Device;
        AudioSource.Device = audio;
        try
        {
            return Loop(window, game, audio, memory);
        }
        finally
        {
            AudioSource.Device = previousDevice;
            memory?.Flush();
        }
    }

    int Loop(SdlWindow window, GameStart game, SdlAudioDevice audio, WindowMemory? memory)
    {
        var runtime = game.Runtime;
        var host = game.Host;
        Log.Info("Window: " + window.Kept.Description);
        using var renderer = new Renderer(window.Renderer, window.Kept, game.TakeFont());
        renderer.TakeDecoded(game.Pictures);
        var drawList = new DrawList();
        var input = new DesktopInput(_options.Clicks);
        using var cursor = new PointerCursor();
        using var gamepads = new GamepadInput();
        using var virtualGamepad = _options.VirtualGamepad ? new VirtualGamepad() : null;

        var clock = new FrameClock(DefaultFrameRate);
        var cost = new FrameCost(_options.MeasureFrom);
        var check = _options.RedrawCheck ? new RedrawCheck() : null;
        bool playableReported = false;
        for (int frame = 1; !_quit; frame++)
        {
            cost.FrameStarts(frame);
            foreach (var resize in _options.Resizes)
                if (resize.Frame == frame) window.Resize(resize.Width, resize.Height);
            var (w, h) = window.PixelSize;
            var box = Letterbox.Fit(w, h);
            (Screen.width, Screen.height) = box.PictureSize;
            clock.Rate = Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;

            virtualGamepad?.Apply();
            PumpEvents(window, input, gamepads, cursor, memory, box);
            gamepads.Update();
            memory?.Update(FrameClock.Now);
            input.PlayScripted(frame, box);
            foreach (var toast in _options.Toasts)
                if (toast.Frame == frame) ToastController.OnShow(toast.Text);

            runtime.Step(clock.FrameTime(MaxFrameTime));
            PauseMusicWhileAway(window, audio);
            audio.Update();
            renderer.Nudge = new Nudge(host.ShakeOffset, SheetInPlay());
            drawList.Build(runtime);
            cursor.Update(drawList, box);
            int drawn = renderer.FramesDrawn;
            renderer.Draw(drawList, runtime.Scenes, box, _redraw, check);
            _redraw = false;
            if (renderer.FramesDrawn != drawn) cost.Drawn();
            if (frame == 1) Report(FirstFrameMarker, frame);
            if (!playableReported && runtime.Scenes.ActiveScene.name == GameSceneContent.SCENE)
            {
                playableReported = true;
                Report(FirstPlayableMarker, frame);
            }
            if (_options.Frames is { } n && frame >= n) break;
            clock.Wait();
        }
        cost.Report();
        check?.Report();

        if (_options.ScreenshotPath is { } path)
        {
            if (renderer.SaveFrame(path, drawList)) Log.Info("Saved the last frame to " + path);
            else { Log.Error("Could not save the last frame to " + path); return 1; }
        }
        return 0;
    }

    /// <summary>
    /// The sheet of the level being played (its pieces lie under the level's "Sheet"), which the vibration's
    /// nudge moves; the target picture above it keeps still. None outside a level.
    /// </summary>
    static SceneObject? SheetInPlay() =>
        GameScene.Instance && GameScene.Instance.levelGame is { } level && level ? level.Find("Sheet") ?? level : null;

    /// <summary>The music waits while the window is minimised or hidden (the effects go on), and resumes where it was.</summary>
    void PauseMusicWhileAway(SdlWindow window, SdlAudioDevice audio)
    {
        bool away = window.IsAway;
        if (away == _away) return;
        _away = away;
        audio.PauseLoops(away);
        Log.Info(away ? "Music paused: the window is minimised or hidden" : "Music goes on: the window is back");
    }

    /// <summary>Every event queued since the last frame, in order.</summary>
    void PumpEvents(SdlWindow window, DesktopInput input, GamepadInput gamepads, PointerCursor cursor, WindowMemory? memory, Letterbox box)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    _quit = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED
                    or SDL_EventType.SDL_EVENT_WINDOW_RESIZED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
                    or SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET or SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET:
                    _redraw = true;
                    if (e.Type is SDL_EventType.SDL_EVENT_WINDOW_RESIZED) memory?.Changed(window.Placement, FrameClock.Now);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOVED or SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN
                    or SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                    memory?.Changed(window.Placement, FrameClock.Now);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    cursor.MovedTo(null);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID:
                    SDL_ConvertEventToRenderCoordinates(window.Renderer, &e);
                    cursor.MovedTo(new System.Numerics.Vector2(e.motion.x, e.motion.y));
                    break;
                default:
                    if (gamepads.Handle(e)) break;
                    SDL_ConvertEventToRenderCoordinates(window.Renderer, &e);
                    if (input.Handle(e, box) == WindowRequest.ToggleFullscreen) window.ToggleFullscreen();
                    break;
            }
        }
    }

    /// <summary>With --report-first-frame: "&lt;marker&gt; &lt;ms since the process started&gt; ms frame &lt;frame&gt;" on stdout.</summary>
    void Report(string marker, int frame)
    {
        if (!_options.ReportFirstFrame) return;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"{marker} {sinceStart.TotalMilliseconds:F0} ms frame {frame}");
        Console.Out.Flush();
    }
}
