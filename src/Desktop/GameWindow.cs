using System.Numerics;
using Raylib_cs;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game;
using Soulcaller.Game.Content;
using RColor = Raylib_cs.Color;

namespace Soulcaller.Desktop;

/// <summary>
/// The game's window: a portrait canvas of 540 x 960 logical units drawn into a render texture of that
/// size and scaled into the window with bars. One frame: input, host.Step, host.Draw, render.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Soulcaller";
    private static readonly RColor Bars = new(16, 16, 20, 255);
    private static readonly RColor EmptyCanvas = new(28, 34, 44, 255);

    private readonly DesktopOptions _options;
    private readonly GameHost _host;
    private readonly ShapeTextures _shapes;
    private readonly FontSet _fonts;
    private readonly DrawListRenderer _renderer;
    private readonly RaylibAudioBackend _audio;
    private readonly RenderTexture2D _canvas;
    private readonly DrawList _backdrop = EmptySceneBackdrop.Build();
    private bool _focused = true;
    private bool _minimised;

    public GameWindow(DesktopOptions options, string dataFolder)
    {
        _options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow((int)Letterbox.LogicalWidth, (int)Letterbox.LogicalHeight, Title);
        if (!Raylib.IsWindowReady()) throw new WindowException("The window could not be opened (no usable display or OpenGL).");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(270, 480);
        FitToMonitor();

        _canvas = Raylib.LoadRenderTexture((int)Letterbox.LogicalWidth, (int)Letterbox.LogicalHeight);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _shapes = new ShapeTextures();
        _fonts = new FontSet(ContentLoader.PathOf("fonts/DejaVuSans.ttf"), ContentLoader.PathOf("fonts/DejaVuSans-Bold.ttf"));
        _renderer = new DrawListRenderer(_shapes, _fonts);

        _host = new GameHost(new HostOptions { DataFolder = dataFolder, TextMeasurer = _fonts, Seed = options.Seed });
        _audio = new RaylibAudioBackend();
        _host.Audio.Backend = _audio;
        Log.Info($"Data folder: {dataFolder}");
        SoulcallerGame.Boot(_host);
        Raylib.SetTargetFPS(_host.TargetFrameRate);
    }

    /// <summary>Runs until the window closes or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        var frames = 0;
        var targetFps = _host.TargetFrameRate;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _host.Quit();
                break;
            }
            if (_host.TargetFrameRate != targetFps) Raylib.SetTargetFPS(targetFps = _host.TargetFrameRate);

            PollWindowState();
            ReadInput();
            _host.Step(Raylib.GetFrameTime());
            _host.Draw();
            RenderFrame();
            frames++;
            if (_host.QuitRequested) break;
            if (_options.Frames is { } limit && frames >= limit)
            {
                _host.Quit();
                break;
            }
        }
        Log.Info($"Ran {frames} frames; the last drew {_host.DrawList.Count} commands.");
        if (_options.ScreenshotPath is { } path) return SaveScreenshot(path) ? 0 : 1;
        return 0;
    }

    private void FitToMonitor()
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
        var focused = Raylib.IsWindowFocused();
        // Only changes count: a window server without a window manager may never report focus at all.
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused) _host.Input.ReleaseAll();
            _host.SetFocus(focused);
        }
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _host.SetPaused(minimised);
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
    }

    private void RenderFrame()
    {
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(EmptyCanvas);
        _renderer.Render(_host.DrawList.Count > 0 ? _host.DrawList : _backdrop);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var size = box.Size;
        // Render textures are stored bottom-up: a negative source height flips them.
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, Letterbox.LogicalWidth, -Letterbox.LogicalHeight),
            new Rectangle(box.Offset.X, box.Offset.Y, size.X, size.Y), Vector2.Zero, 0f, RColor.White);
        Raylib.EndDrawing();
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(_canvas.Texture);
            Raylib.ImageFlipVertical(ref image);
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) { Log.Error($"Screenshot could not be written to {full}"); return false; }
            Log.Info($"Screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        _audio.Dispose();
        _fonts.Dispose();
        _shapes.Dispose();
        Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
    }
}

internal sealed class WindowException(string message) : Exception(message);
