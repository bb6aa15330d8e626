using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game;
using Soulcaller.Game.Content;
using RColor = Raylib_cs.Color;

namespace Soulcaller.Desktop;

/// <summary>
/// The game's window: a portrait canvas of 540 x 960 logical units, letterboxed into the window at its size in
/// pixels (so text and shapes stay sharp in a large window), drawn in logical units through a zoom. A frame is
/// drawn straight into the window; a render texture of the canvas's size holds a copy only when one is needed
/// (a still screen presented again, a screenshot). One turn: input, host.Step, host.Draw, the frame sent the turn
/// before shown (the buffer swap), this frame drawn and sent to the renderer without waiting for it; then the loop
/// sleeps until the next frame is due (never spins), so a still screen leaves the processor idle. A frame thus shows
/// one turn after it is drawn, and a software renderer shades it while the game makes the next one.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>The device time a scripted run with <c>--seed</c> starts at.</summary>
    public static readonly DateTime ScriptedSeededStart = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    public const string Title = "Soulcaller";
    private static readonly RColor Bars = new(16, 16, 20, 255);
    private static readonly RColor EmptyCanvas = new(28, 34, 44, 255);
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly DesktopOptions _options;
    private readonly GameHost _host;
    private readonly ShapeTextures _shapes;
    private readonly FontSet _fonts;
    private readonly DrawListRenderer _renderer;
    private readonly RaylibAudioBackend _audio;
    private RenderTexture2D _canvas;
    private float _canvasScale;
    /// <summary>Whether the canvas holds the frame the window shows (a frame drawn into the window leaves it behind).</summary>
    private bool _canvasCurrent;
    /// <summary>The draw list the window shows (or has been sent to show at the next turn).</summary>
    private DrawList? _shown;
    /// <summary>Whether a frame is drawn into the back buffer and sent to the renderer, to be shown at the next turn.</summary>
    private bool _sent;
    private readonly DrawList _backdrop = EmptySceneBackdrop.Build();
    private bool _focused = true;
    private bool _minimised;
    private bool _paused;

    private readonly InputScript? _script;
    // A scripted run steps whole frames on its own clock, so a script replays the same way on a slow or busy machine.
    private readonly TestClock? _scriptClock;
    private int _frame;
    private readonly FrameStats? _stats;
    private readonly StillFrame _still = new();
    // Tells when the window system lost what the window showed (an X window uncovered), so a still screen shows again at once.
    private readonly WindowExposure? _exposure;
    /// <summary>The element whose first showing ends the start (the lobby's BATTLE button).</summary>
    public const string ReadyElement = "BattleButton";
    private readonly List<Soulcaller.Engine.UI.RectTransform> _found = new();

    /// <summary>The frame times being gathered (with <c>--stats</c>), else null.</summary>
    public FrameStats? Stats => _stats;

    /// <summary>
    /// What the window draws with, the shapes' atlas and the fonts: they need the window's OpenGL context, so a
    /// start makes them in the hidden window (<see cref="OpenHidden"/>) while the content is still being read.
    /// </summary>
    public sealed class Drawing
    {
        internal ShapeTextures Shapes { get; }
        internal FontSet Fonts { get; }

        /// <param name="shapes">The shapes' images being made meanwhile; made here when null.</param>
        public Drawing(Task<ShapeTextures.Images>? shapes = null)
        {
            if (!Raylib.IsWindowReady()) OpenHidden();
            string regular = ContentLoader.PathOf(FontSet.RegularFile), bold = ContentLoader.PathOf(FontSet.BoldFile);
            // The fonts' glyphs are made on another core while the atlas is made and sent; only their textures need the
            // window. A thread of their own: the pool's are taken by the content's reads.
            var glyphs = Task.Factory.StartNew(() => FontSet.Glyphs.Rasterize(regular, bold), TaskCreationOptions.LongRunning);
            Shapes = new ShapeTextures(shapes?.GetAwaiter().GetResult());
            Fonts = new FontSet(regular, bold, glyphs.GetAwaiter().GetResult());
        }
    }

    /// <param name="boot">Builds what the window shows; the game unless a tool gives another scene.</param>
    /// <param name="drawing">What the window draws with, if made already; otherwise it is made here.</param>
    public GameWindow(DesktopOptions options, string dataFolder, InputScript? script = null, Action<GameHost>? boot = null,
        Drawing? drawing = null)
    {
        _options = options;
        _script = script;
        drawing ??= new Drawing();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _exposure = WindowExposure.Open();

        _shapes = drawing.Shapes;
        _fonts = drawing.Fonts;
        _renderer = new DrawListRenderer(_shapes, _fonts);

        // A scripted run with a seed replays from the same device time as well, so what the game draws
        // from the clock (missions, the screens' looks, day changes) is the same on every run.
        if (script is not null) _scriptClock = new TestClock(options.Seed is null ? DateTime.UtcNow : ScriptedSeededStart);
        if (options.Stats) _stats = new FrameStats();
        _host = new GameHost(new HostOptions { DataFolder = dataFolder, TextMeasurer = _fonts, Seed = options.Seed, Clock = _scriptClock });
        _audio = new RaylibAudioBackend();
        _host.Audio.Backend = _audio;
        Log.Info($"Data folder: {dataFolder}");
        (boot ?? SoulcallerGame.Boot)(_host);
        // The loop paces itself (see WaitForNextFrame); the window library's own wait ends in a busy loop.
        Raylib.SetTargetFPS(0);
    }

    /// <summary>Runs until the window closes or the frame budget is spent; returns the exit code (2 when the input script stops it).</summary>
    public int Run()
    {
        var frames = 0;
        var shotsFailed = false;
        var nextFrame = Stopwatch.GetTimestamp();
        var lastStart = 0L;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _host.Quit();
                break;
            }

            _stats?.BeginFrame();
            var start = Stopwatch.GetTimestamp();
            var dt = lastStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(lastStart, start).TotalSeconds;
            lastStart = start;
            _frame = frames + 1;
            PollWindowState();
            try { ReadInput(); }
            catch (InputScriptException e)
            {
                // A script that names an element the screen does not show cannot go on meaningfully.
                Log.Error(e.Message);
                _host.Quit();
                return Program.ExitUsage;
            }
            if (_scriptClock is not null)
            {
                dt = 1f / Math.Max(1, _host.TargetFrameRate);
                _scriptClock.Advance(TimeSpan.FromSeconds(dt));
            }
            _host.Step(dt);
            _stats?.End(FrameStats.Phase.Update);
            _host.Draw();
            var list = _host.DrawList.Count > 0 ? _host.DrawList : _backdrop;
            _stats?.End(FrameStats.Phase.Draw);
            // The frame sent the turn before has been drawn by the renderer meanwhile: it is shown now, and the
            // events are read (once a turn, whichever way).
            ShowSent();
            _stats?.End(FrameStats.Phase.Present);
            var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var box = new Letterbox(window.X, window.Y);
            // Looked at every eighth frame: a window shown again within a seventh of a second is soon enough.
            if ((frames & 7) == 0 && _exposure?.Exposed() == true) _still.PresentNextRepeat();
            if (_still.Repeats(list, window, out var refresh))
            {
                // The window already shows this frame; now and then it is presented again from the canvas
                // (drawn into it once for the whole still spell).
                if (refresh)
                {
                    RenderCanvas(list, box);
                    Present(box);
                }
            }
            else
            {
                DrawIntoWindow(list, box);
                _shown = list;
                Send();
                _stats?.MarkDrawn();
            }
            _stats?.End(FrameStats.Phase.Draw);
            _stats?.EndFrame();
            if (_stats is { StartSeconds: null }) NoteStart(_stats);
            frames++;
            if (_script is not null)
                foreach (var shot in _script.Shots)
                    if (shot.Frame == frames && !SaveScreenshot(shot.Path)) shotsFailed = true;
            if (_host.QuitRequested) break;
            if (_options.Frames is { } limit && frames >= limit)
            {
                _host.Quit();
                break;
            }
            WaitForNextFrame(ref nextFrame);
        }
        if (_sent) ShowSent();
        Log.Info($"Ran {frames} frames; the last drew {_host.DrawList.Count} commands.");
        if (_stats is not null) Console.Write(_stats.Report());
        if (_options.ScreenshotPath is { } path && !SaveScreenshot(path)) return 1;
        return shotsFailed ? 1 : 0;
    }

    /// <summary>With <c>--stats</c>: the time from the process's start to the first frame that shows the lobby's BATTLE button.</summary>
    private void NoteStart(FrameStats stats)
    {
        _host.Ui.FindShown(ReadyElement, _found);
        if (_found.Count == 0) return;
        using var self = Process.GetCurrentProcess();
        stats.StartSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
        _found.Clear();
    }

    /// <summary>
    /// Opens the window and its OpenGL context without showing it, so a start can do this while the content is
    /// still being read: a start that then stops (bad content, a data folder in use) closes it unseen
    /// (<see cref="CloseUnseen"/>). The window shows once the game's window is made on it.
    /// </summary>
    public static void OpenHidden()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow((int)Letterbox.LogicalWidth, (int)Letterbox.LogicalHeight, Title);
        if (!Raylib.IsWindowReady()) throw new WindowException("The window could not be opened (no usable display or OpenGL).");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(270, 480);
        FitToMonitor();
    }

    /// <summary>Closes a window opened by <see cref="OpenHidden"/> that never became the game's.</summary>
    public static void CloseUnseen()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mh > 0 && mh < Letterbox.LogicalHeight + 80)
        {
            var h = (int)(mh * 0.85f);
            Raylib.SetWindowSize((int)(h * Letterbox.LogicalWidth / Letterbox.LogicalHeight), h);
        }
    }

    private void PollWindowState()
    {
        var wasShown = _focused && !_minimised;
        _minimised = Raylib.IsWindowMinimized();
        // Minimising the window leaves the game just as losing focus does. A script owns the focus, so
        // it replays the same way whatever the window server reports.
        var focused = _script is not null ? !_script.InBackground(_frame) : Raylib.IsWindowFocused() && !_minimised;
        // Only changes count: a window server without a window manager may never report focus at all.
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused) _host.Input.ReleaseAll();
            _host.SetFocus(focused);
        }
        // The game goes to the background, and is held there, when the window loses focus or is minimised.
        // Back at the front, a still screen shows again now rather than at its next refresh.
        if (!wasShown && _focused && !_minimised) _still.PresentNextRepeat();
        var paused = !_focused || (_minimised && _script is null);
        if (paused != _paused)
        {
            _paused = paused;
            _host.SetPaused(paused);
        }
    }

    private void ReadInput()
    {
        var input = _host.Input;
        input.BeginFrame();
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetPointer(box.ToLogical(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetScroll(Raylib.GetMouseWheelMove());
        KeyMap.Apply(input);
        _script?.Apply(_frame, input, _host.Ui);
    }

    /// <summary>Sleeps until the next frame is due at the host's frame rate; a frame that ran late starts the count again.</summary>
    private void WaitForNextFrame(ref long nextFrame)
    {
        var period = (long)(Stopwatch.Frequency / (double)Math.Max(1, _host.TargetFrameRate));
        nextFrame += period;
        var now = Stopwatch.GetTimestamp();
        if (now - nextFrame > period) nextFrame = now;
        else if (nextFrame > now) Thread.Sleep(Stopwatch.GetElapsedTime(now, nextFrame));
    }

    /// <summary>
    /// Draws the frame into the window's back buffer, the canvas at its place in the letterbox; the caller presents
    /// it. Under a software renderer this spares shading a copy of the whole canvas every frame. The viewport is the
    /// canvas's own size, so every shape lands on the pixels it lands on in the canvas.
    /// </summary>
    private void DrawIntoWindow(DrawList list, Letterbox box)
    {
        var (w, h, scale) = CanvasSize(box.Scale);
        int x = (int)MathF.Round(box.Offset.X), y = (int)MathF.Round(box.Offset.Y);
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(EmptyCanvas);
        CanvasViewport(x, sh - y - h, w, h);
        BeginCanvasBlend();
        Raylib.BeginMode2D(new Raylib_cs.Camera2D { Zoom = scale });
        _renderer.Render(list, scale, (x, y, w, h), x == 0 && y == 0 && w == sw && h == sh ? null : Bars);
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        CanvasViewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _canvasCurrent = false;
    }

    /// <summary>Sends what is batched, then maps the logical zoom's pixels to a viewport of <paramref name="w"/> x <paramref name="h"/> at GL's (x, y).</summary>
    private static void CanvasViewport(int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Draws the frame into the canvas, unless it holds it already.</summary>
    private void RenderCanvas(DrawList list, Letterbox box)
    {
        EnsureCanvas(box.Scale);
        if (_canvasCurrent) return;
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(EmptyCanvas);
        BeginCanvasBlend();
        Raylib.BeginMode2D(new Raylib_cs.Camera2D { Zoom = _canvasScale });
        _renderer.Render(list, _canvasScale);
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _canvasCurrent = true;
    }

    /// <summary>
    /// Colours blend as usual, but the target itself stays opaque: plain alpha blending would also write the
    /// shapes' alpha into it, and the screenshots would show the canvas see-through, dimmed over the bars or
    /// washed out in a picture viewer.
    /// </summary>
    private static void BeginCanvasBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Draws the canvas into the window's back buffer and sends it; it shows at the next turn's <see cref="ShowSent"/>.</summary>
    private void Present(Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        // Render textures are stored bottom-up: a negative source height flips them.
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height),
            new Rectangle(MathF.Round(box.Offset.X), MathF.Round(box.Offset.Y), _canvas.Texture.Width, _canvas.Texture.Height),
            Vector2.Zero, 0f, RColor.White);
        Send();
    }

    /// <summary>
    /// Hands the frame drawn into the back buffer to the renderer without waiting for it: a software renderer
    /// shades it on its own threads while the next turn's input, step and draw list are made, and the swap at
    /// that turn's <see cref="ShowSent"/> waits only for what is left.
    /// </summary>
    private void Send()
    {
        GlFlush.Send();
        _sent = true;
    }

    /// <summary>Shows the frame sent the turn before, if any (the buffer swap), and reads the window's events.</summary>
    private void ShowSent()
    {
        if (!_sent)
        {
            Raylib.PollInputEvents();
            return;
        }
        _sent = false;
        Raylib.EndDrawing();
    }

    /// <summary>The canvas's size in whole pixels for the letterbox's scale, and its pixels per logical unit.</summary>
    private static (int Width, int Height, float Scale) CanvasSize(float scale)
    {
        var w = Math.Max(1, (int)MathF.Round(Letterbox.LogicalWidth * scale));
        var h = Math.Max(1, (int)MathF.Round(Letterbox.LogicalHeight * scale));
        return (w, h, w / Letterbox.LogicalWidth);
    }

    /// <summary>(Re)creates the canvas when the window's scale changes.</summary>
    private void EnsureCanvas(float scale)
    {
        var (w, h, pixelScale) = CanvasSize(scale);
        if (_canvasScale > 0f && _canvas.Texture.Width == w && _canvas.Texture.Height == h) return;
        if (_canvasScale > 0f) Raylib.UnloadRenderTexture(_canvas);
        _canvas = Raylib.LoadRenderTexture(w, h);
        // Drawn to the window pixel for pixel, so the nearest texel is exact and the cheapest to read.
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Point);
        _canvasScale = pixelScale;
        _canvasCurrent = false;
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The window holds the frame only until it is presented: the canvas is drawn for the picture.
            RenderCanvas(_shown ?? _backdrop, new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            var image = Raylib.LoadImageFromTexture(_canvas.Texture);
            Raylib.ImageFlipVertical(ref image);
            // The picture is of the logical canvas, whatever the window's size.
            if (image.Width != (int)Letterbox.LogicalWidth || image.Height != (int)Letterbox.LogicalHeight)
                Raylib.ImageResize(ref image, (int)Letterbox.LogicalWidth, (int)Letterbox.LogicalHeight);
            var png = EncodePng(image);
            Raylib.UnloadImage(image);
            if (png is null) { Log.Error($"Screenshot could not be encoded for {full}"); return false; }
            File.WriteAllBytes(full, png);
            Log.Info($"Screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The image as PNG bytes: a screenshot is a PNG whatever its file name says.</summary>
    private static unsafe byte[]? EncodePng(Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { Raylib.MemFree(data); }
    }

    public void Dispose()
    {
        // The game's objects go first, while the backends they may still touch are open.
        _host.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        _shapes.Dispose();
        if (_canvasScale > 0f) Raylib.UnloadRenderTexture(_canvas);
        _exposure?.Dispose();
        Raylib.CloseWindow();
    }
}

internal sealed class WindowException(string message) : Exception(message);
