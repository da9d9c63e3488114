namespace ApexHunt.Engine.Desktop;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.UI;
using Raylib_cs;
using Mesh = ApexHunt.Engine.Rendering.Mesh;

/// <summary>
/// The window backend: opens a resizable, vsynced window, feeds keyboard, mouse and text into the
/// runtime's input, draws the scenes and the screens, plays sound, and saves screenshots
/// (F12 into the data folder; on request to a named file). F11 or Alt+Enter toggles full screen.
/// </summary>
public sealed class DesktopBackend : IBackend, IDisposable
{
    private readonly GpuTextures _textures;
    private readonly SceneRenderer _scene;
    private readonly Stopwatch _watch = new();
    private FontAtlas? _font;
    private Task<FontAtlas.Prepared>? _fontWork;
    private Task? _fontSaving;
    private UiRenderer? _ui;
    private DesktopAudioDevice? _audio;
    private string? _screenshotPath;
    private Action<string?>? _screenshotDone;
    private CursorLockMode _appliedLock;
    private bool _appliedVisible = true;
    private bool _disposed;
    private bool _drewFrame;
    private readonly KeyPoll _keys = new();
    private readonly PadPoll _pads = new(new LibraryPads());
    private bool _everFocused;
    private readonly ButtonTaps? _taps = ButtonTaps.TryOpen();
    private readonly bool[] _buttonShownDown = new bool[3];
    private readonly List<GpuAsset> _releases = new();

    private DesktopBackend(DesktopOptions options)
    {
        Options = options;
        _textures = new GpuTextures();
        _scene = new SceneRenderer(_textures);
    }

    public DesktopOptions Options { get; }

    /// <summary>Draw calls of the 3D scene in the last frame.</summary>
    public int SceneDrawCalls => _scene.DrawCalls;

    /// <summary>Meshes sent to the GPU in the last frame, and the milliseconds that took.</summary>
    public int SceneUploads => _scene.Uploads;
    public double SceneUploadMilliseconds => _scene.UploadMilliseconds;

    /// <summary>GPU meshes and textures (render targets included) alive now.</summary>
    public int GpuMeshes => _scene.MeshCount;
    public int GpuTextures => _textures.Count;

    /// <summary>Name and size of every texture alive now.</summary>
    public List<string> DescribeTextures() => _textures.Describe();

    /// <summary>Bytes the GPU meshes' buffers and the textures hold.</summary>
    public long GpuBytes => _scene.MeshBytes + _textures.Bytes;

    /// <summary>Lists what the next frame draws from the screen's cameras (mesh and placement) into <paramref name="into"/>.</summary>
    public void CaptureNextFrame(List<(Mesh Mesh, Matrix4x4 Model)> into) => _scene.Capture = into;

    /// <summary>The view-projection the captured meshes were drawn with.</summary>
    public Matrix4x4 CapturedViewProj => _scene.CaptureViewProj;

    /// <summary>Width and height in pixels the scene was drawn at in the last frame (the window's at full size).</summary>
    public (int Width, int Height) SceneSize => (_scene.SceneWidth, _scene.SceneHeight);

    /// <summary>Milliseconds the last <see cref="Render"/> took on the CPU side, until the buffer swap.</summary>
    public double LastRenderMilliseconds { get; private set; }

    /// <summary>Milliseconds the last buffer swap took: with a software renderer, the rasterising that was left to finish.</summary>
    public double LastSwapMilliseconds { get; private set; }

    /// <summary>
    /// Opens the window; null with <paramref name="error"/> set (one clear line) when it cannot be opened.
    /// </summary>
    public static DesktopBackend? TryOpen(DesktopOptions options, out string error)
    {
        error = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "Cannot open the game window: no display (DISPLAY is not set). Run with --headless, or under xvfb-run.";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The font's rasterising needs no window: it runs on workers while the window and its shaders come up.
        var fontWork = Task.Run(() => FontAtlas.Prepare(options.FontPath, options.BoldFontPath, options.FontCacheFolder));
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "Cannot open the game window (the display refused an OpenGL 3.3 window). Run with --headless, or under xvfb-run.";
            return null;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (options.Icon is { } icon) SetIcon(icon);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        // The frame cap is kept here rather than in the window library, so the time a frame keeps
        // the game busy is known apart from the wait.
        Raylib.SetTargetFPS(0);
        var backend = new DesktopBackend(options) { _fontWork = fontWork, TargetFps = options.TargetFps, _vsync = options.VSync };
        if (options.Placement is { } placement) backend.Place(placement);
        backend._refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        backend.NoteWindowed();
        if (!backend._scene.ShaderReady)
        {
            backend.Dispose();
            error = "Cannot open the game window: the surface shader did not compile on this OpenGL driver.";
            return null;
        }
        return backend;
    }

    /// <summary>The screens that exist now, in desktop pixels.</summary>
    private static List<(int X, int Y, int Width, int Height)> Screens()
    {
        var list = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    private void Place(WindowPlacement stored)
    {
        var p = stored.ClampTo(Screens());
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        if (p.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    private WindowPlacement _windowed;

    /// <summary>Remembers the window's place while it is not full screen, so leaving full screen (or the next launch) finds it.</summary>
    private void NoteWindowed()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Where the window is now: its place and size out of full screen, and whether it is full screen.</summary>
    public WindowPlacement Placement => _windowed with
    {
        FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen(),
    };

    private static unsafe void SetIcon((int Width, int Height, byte[] Rgba) icon)
    {
        if (icon.Rgba.Length < icon.Width * icon.Height * 4) return;
        fixed (byte* p = icon.Rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Milliseconds the window waited for the widget font atlas when attached (its rasterising began as the window opened), texture upload included.</summary>
    public double FontAtlasMilliseconds { get; private set; }

    /// <summary>Connects the window's services (share sheet, clipboard, sound) to a runtime.</summary>
    public void Attach(Runtime runtime, DesktopAppServices services)
    {
        if (_font is null)
        {
            var t0 = Stopwatch.GetTimestamp();
            var prepared = _fontWork?.GetAwaiter().GetResult() ?? FontAtlas.Prepare(Options.FontPath, Options.BoldFontPath, Options.FontCacheFolder);
            _fontWork = null;
            _fontSaving = prepared.Saving;
            _font = FontAtlas.Finish(prepared, runtime.Log);
            FontAtlasMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        _ui ??= new UiRenderer(_font, _textures);
        runtime.UI.Fonts = _font;
        runtime.UI.Clipboard = new DesktopClipboard();
        services.ShareSheet = (title, text) => ShareSheet.Show(runtime, title, text);
        if (Options.Audio && _audio is null)
        {
            _audio = DesktopAudioDevice.Open(runtime.Log);
            if (_audio is not null) runtime.Audio.Device = _audio;
        }
        else if (!Options.Audio)
        {
            runtime.Log.Info("Sound is off: the game runs silent.");
        }
    }

    /// <summary>Vertices and CPU build time of the widget layer in the last frame.</summary>
    public int WidgetVertices => _ui?.Vertices ?? 0;
    public double WidgetBuildMilliseconds => _ui?.BuildMilliseconds ?? 0;

    /// <summary>Draw calls of the widget layer in the last frame.</summary>
    public int WidgetDrawCalls => _ui?.DrawCalls ?? 0;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; <paramref name="done"/> gets the path, or null on failure.</summary>
    public void RequestScreenshot(string path, Action<string?>? done = null)
    {
        _screenshotPath = path;
        _screenshotDone = done;
    }

    public void PollInput(Runtime runtime)
    {
        if (Raylib.WindowShouldClose())
        {
            runtime.RequestQuit();
        }
        var input = runtime.Input;
        // Focus first: losing it lets go of every key, and what the poll reads after that is this frame's.
        // A window that never had focus (a virtual screen without a window manager) has none to lose.
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        if (_everFocused) input.SetWindowFocus(focused);
        _keys.Poll(input);
        _pads.Poll(input);
        for (int c; (c = Raylib.GetCharPressed()) != 0;)
        {
            if (c < 32 || c == 127) continue;
            if (c <= 0xFFFF) input.TypeChar((char)c);
            else foreach (var ch in char.ConvertFromUtf32(c)) input.TypeChar(ch);
        }
        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseDelta(Raylib.GetMouseDelta());
        _taps?.Poll(Raylib.IsCursorOnScreen());
        PollButton(input, 0, MouseButton.Left);
        PollButton(input, 1, MouseButton.Right);
        PollButton(input, 2, MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (_keys.Pressed(KeyboardKey.F11) || (alt && _keys.Pressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
        if (_keys.Pressed(KeyboardKey.F12)) ScreenshotIntoDataFolder(runtime);

        ApplyCursor(input);
        NoteWindowed();
        var display = runtime.Display;
        if (display.RequestedFrameCap is { } cap && cap != TargetFps) TargetFps = Math.Max(0, cap);
        if (display.RequestedVSync is { } vsync && vsync != _vsync) VSync = vsync;
        runtime.Display.Width = Raylib.GetScreenWidth();
        runtime.Display.Height = Raylib.GetScreenHeight();
        runtime.Display.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
    }

    public void Render(Runtime runtime)
    {
        KeyPoll.KeepLibraryCaptureOff();
        if (runtime.Scenes.SwitchedThisFrame && _drewFrame && _screenshotPath is null)
        {
            // The new scene has not run a frame yet (no terrain, no screens): keep the last picture up a frame longer.
            Raylib.PollInputEvents();
            _frameDone = Stopwatch.GetTimestamp();
            return;
        }
        _drewFrame = true;
        _watch.Restart();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var resolution = runtime.Display.Resolution;
        var scale = resolution.Scale;
        _scene.Draw(runtime, w, h, scale);
        runtime.Display.DrawnScale = _scene.SceneWidth > 0 ? scale : 1f;
        _scene.Capture = null;
        _ui?.Draw(runtime.UI.DrawList, runtime.Display.Width, runtime.Display.Height);
        Rlgl.DrawRenderBatchActive();
        if (_screenshotPath is not null) SaveScreenshot(runtime);
        ReleaseLetGo(runtime);
        LastRenderMilliseconds = _watch.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        LastSwapMilliseconds = _watch.Elapsed.TotalMilliseconds - LastRenderMilliseconds;
        runtime.Display.MeasuredFps = Raylib.GetFPS();
        var now = Stopwatch.GetTimestamp();
        // From the end of the last frame's wait to now: this frame's logic, drawing and swap.
        LastBusyMilliseconds = _frameDone == 0 ? 0 : Stopwatch.GetElapsedTime(_frameDone, now).TotalMilliseconds;
        // The frame rate frames can reach: the cap, or a screen slower than 60 Hz under vertical sync.
        var reachable = TargetFps is > 0 and < 60 ? TargetFps : 60;
        if (_vsync && _refresh is > 0 and < 60 && _refresh < reachable) reachable = _refresh;
        resolution.BudgetMilliseconds = 1000.0 / reachable;
        // A scene switch builds the new scene in its frame: not a sign of how frames will run.
        if (_frameDone != 0 && !runtime.Scenes.SwitchedThisFrame) resolution.Report(LastBusyMilliseconds);
        Pace(now);
    }

    /// <summary>Frames per second the window holds itself to (0: as fast as it can, or vertical sync alone).</summary>
    public int TargetFps { get; set; }

    private bool _vsync;
    private int _refresh;

    /// <summary>Turns vertical sync on or off for the open window.</summary>
    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Milliseconds the last frame kept the game busy, without the wait for the frame cap.</summary>
    public double LastBusyMilliseconds { get; private set; }

    private long _frameDone;
    private long _deadline;

    /// <summary>Waits out the rest of the frame under the cap: asleep for most of it, then yielding to the deadline.</summary>
    private void Pace(long now)
    {
        if (TargetFps <= 0)
        {
            _frameDone = now;
            return;
        }
        var period = Stopwatch.Frequency / TargetFps;
        _deadline = _deadline == 0 || now - _deadline > period ? now + period : _deadline + period;
        var left = _deadline - now;
        if (left > 0)
        {
            var ms = (int)(left * 1000 / Stopwatch.Frequency) - 1;
            if (ms > 0) Thread.Sleep(ms);
            while (Stopwatch.GetTimestamp() < _deadline) Thread.Yield();
        }
        _frameDone = Stopwatch.GetTimestamp();
    }

    /// <summary>Frees the GPU copies let go of since the last frame; they were not drawn in this one.</summary>
    private void ReleaseLetGo(Runtime runtime)
    {
        if (runtime.Rendering.PendingReleases.Count == 0) return;
        runtime.Rendering.TakeReleases(_releases);
        foreach (var asset in _releases)
        {
            if (asset is Mesh mesh) _scene.Release(mesh);
            else
            {
                _textures.Release(asset);
                if (asset is Picture picture)
                {
                    _ui?.Forget(picture);
                    picture.BackendHandle = null;
                }
            }
        }
        _releases.Clear();
    }

    private void PollButton(InputState input, int index, MouseButton button)
    {
        var down = Raylib.IsMouseButtonDown(button);
        if (down && !_buttonShownDown[index]) _taps?.Shown(index);
        _buttonShownDown[index] = down;
        if (!down && (Raylib.IsMouseButtonPressed(button) || _taps?.TakeTap(index) == true))
        {
            // Pressed and released between two frames (a quick tap): still a press and a release.
            input.SetMouseButton(index, true);
            input.SetMouseButton(index, false);
            return;
        }
        input.SetMouseButton(index, down);
    }

    private void ScreenshotIntoDataFolder(Runtime runtime)
    {
        var folder = runtime.DataFolder.Path;
        var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        RequestScreenshot(Path.Combine(folder, name), path =>
        {
            if (path is not null) runtime.Log.Info($"Screenshot saved to {path}");
        });
    }

    private void SaveScreenshot(Runtime runtime)
    {
        var path = _screenshotPath!;
        var done = _screenshotDone;
        _screenshotPath = null;
        _screenshotDone = null;
        string? result = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) result = path;
            else runtime.Log.Error($"Could not write the screenshot {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            runtime.Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
        done?.Invoke(result);
    }

    private void ApplyCursor(InputState input)
    {
        if (input.CursorLock != _appliedLock)
        {
            if (input.CursorLock == CursorLockMode.Locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _appliedLock = input.CursorLock;
            _appliedVisible = input.CursorLock != CursorLockMode.Locked;
        }
        if (input.CursorLock != CursorLockMode.Locked && input.CursorVisible != _appliedVisible)
        {
            if (input.CursorVisible) Raylib.ShowCursor();
            else Raylib.HideCursor();
            _appliedVisible = input.CursorVisible;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio?.Dispose();
        _taps?.Dispose();
        _scene.Dispose();
        _ui?.Dispose();
        _font?.Dispose();
        // A short session may end before the atlas is written for the next launch: give it a moment.
        _fontSaving?.Wait(TimeSpan.FromSeconds(2));
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
