/*
 * Owns the desktop's drawing objects and runs them in a fixed order for each frame. Draw advances
 * the loading bar, does the off-screen work, and then shows the launch error, the loading screen
 * alone, or the game with its UI on top. The active scene's name and the bar's opacity decide
 * between the last two. While the bar fades, the loading screen is laid over the finished game
 * picture through a render texture that is kept only for that time. Animal kinds are registered
 * once the configuration is there, and their pictures are rendered a few per frame.
 */
using Raylib_cs;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;
using Wildgrove.Desktop.Content;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Draws one frame of whatever the host's scene shows: the loading screen while the loader scene is
/// active, the game scene after it, with the loading screen fading out over the first moments.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>Animal pictures rendered from their models per frame at most, so a screen full of them does not stall one frame.</summary>
    public const int AvatarsPerFrame = 2;

    private readonly GameHost _host;
    private readonly UiFonts _fonts;
    private readonly LoadingScreen _loading;
    private readonly SceneView _sceneView;
    private readonly LaunchErrorScreen _launchError;
    private readonly SpriteLibrary _sprites;
    private readonly AvatarStudio _studio = new();
    private readonly UiRenderer _ui;
    private readonly Rendering.World.WorldRenderer _world;
    private readonly BookModelRenderer _book = new();
    private bool _kindsAdded;
    /// <summary>
    /// This and the two totals below add up over several frames, and are logged and zeroed together
    /// when the queue runs empty.
    /// </summary>
    private int _avatarBatch;
    private int _avatarCalls;
    private double _avatarMs;
    /// <summary>
    /// An Id of 0 means that no target is held.
    /// </summary>
    private RenderTexture2D _fadeTarget;
    /// <summary>
    /// Starts as null, which differs even from an empty scene name, so the first frame is logged
    /// too.
    /// </summary>
    private string? _lastScene;

    public FrameRenderer(GameHost host, bool instanced = true)
    {
        _host = host;
        _fonts = new UiFonts();
        _loading = new LoadingScreen(_fonts, host.Random.Seed);
        _sceneView = new SceneView(_fonts);
        _launchError = new LaunchErrorScreen(_fonts);
        _sprites = new SpriteLibrary(new SpriteCatalog()) { QueueAvatars = true };
        _ui = new UiRenderer(_fonts, _sprites);
        _world = new Rendering.World.WorldRenderer(instanced);
        Log.Info(_world.Instanced ? "World drawing: instanced" : "World drawing: batched");
    }

    public Rendering.World.WorldRenderer World => _world;

    /// <summary>Whether the world and the markers over it leave out what the camera does not see.</summary>
    public bool Culling
    {
        get => _world.Culling;
        set
        {
            _world.Culling = value;
            // The getter reads only the world's flag, so the two must be set together to stay
            // equal.
            _ui.Culling = value;
        }
    }

    public SpriteLibrary Sprites => _sprites;

    public AvatarStudio Avatars => _studio;

    public void Draw(Canvas canvas)
    {
        var scene = _host.Scene.ActiveSceneName;
        if (scene != _lastScene)
        {
            Log.Info($"Showing scene {(scene.Length == 0 ? "(none)" : scene)} at frame {_host.Clock.FrameCount}");
            _lastScene = scene;
        }

        var time = _host.Clock.UnscaledTime;
        // No active scene counts as loading, so the frames before the first scene show the loading
        // screen.
        var inLoader = scene.Length == 0 || scene == GameBoot.LoaderScene;
        // Comes before the check for an empty canvas, so the bar moves on even in frames that have
        // nothing to draw on. It runs on unscaled time, apart from the game's time scale.
        _loading.Bar.Update(_host.Clock.UnscaledDeltaTime, LoaderProgress.Read(_host.Scene), sceneReady: !inLoader);

        if (canvas.IsEmpty)
        {
            return;
        }

        // Off-screen drawing first: the pictures asked for last frame, before this frame draws anything.
        RenderAvatars();
        _book.Render(_sprites);

        // A failure waits until the loader scene is gone, then takes precedence over the fade. The
        // return keeps the world and the UI from being drawn in that frame.
        if (!inLoader && LaunchErrorScreen.Current() is { } failure)
        {
            _launchError.Draw(canvas, failure);
            if (_host.Input.GetKeyDown(InputKey.Back))
            {
                _host.Quit();
            }

            return;
        }

        Raylib.ClearBackground(Palette.ForestBottom);
        // The opacity stays at 1 after the scene change until the bar has filled, so a very quick
        // load still shows a full bar before the game appears.
        if (inLoader || _loading.Bar.Opacity >= 1f)
        {
            _loading.Draw(canvas, time);
            return;
        }

        // The texts, the camera and the light are read back from the world renderer, so they must
        // come after its Draw. When that returns false, the small island is drawn instead.
        if (_world.Draw(_host, canvas, time))
        {
            _ui.DrawWorldTexts(_world.WorldTexts, _world.LastCamera, canvas.PixelHeight);
            _sceneView.DrawClock(canvas, ClockReadout.Text(), !_world.LastLight.IsDay);
        }
        else
        {
            _sceneView.Draw(canvas, time, ClockReadout.Text(), ClockReadout.IsNight());
        }

        // Goes before the UI, so the kinds are in the catalog the first time the UI is drawn with
        // the configuration loaded.
        AddAnimalKinds();
        _ui.Draw(_host, canvas.PixelHeight);
        if (_loading.Bar.Visible)
        {
            DrawFadingLoader(canvas, time);
        }
        else
        {
            ReleaseFadeTarget();
        }
    }

    public void Dispose()
    {
        // The sprites and the fonts are shared with the UI and the screens, so they go last.
        ReleaseFadeTarget();
        _studio.Dispose();
        _book.Dispose();
        _world.Dispose();
        _sprites.Dispose();
        _fonts.Dispose();
    }

    // The kinds' portraits are known once the configuration has loaded.
    private void AddAnimalKinds()
    {
        // Tried again in each game frame until the configuration is loaded, then done once.
        if (_kindsAdded || !DataConfigProvider.IsLoaded)
        {
            return;
        }

        foreach (var kind in DataConfigProvider.ConfigData!.Animal)
        {
            _sprites.Catalog.AddAnimalKind(kind.IconName);
            _studio.AddKind(kind.IconName, kind.PrefabName);
        }

        _kindsAdded = true;
    }

    private void RenderAvatars()
    {
        if (_sprites.PendingCount == 0)
        {
            return;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Capped per frame, so the totals span a whole run: at two a frame, five pictures take
        // three frames and give one log line.
        _avatarBatch += _studio.RenderPending(_sprites, AvatarsPerFrame);
        _avatarCalls += _studio.LastDrawCalls;
        _avatarMs += clock.Elapsed.TotalMilliseconds;
        if (_sprites.PendingCount == 0 && _avatarBatch > 0)
        {
            Log.Info($"Animal pictures: {_avatarBatch} rendered from their models in {_avatarMs:0.0} ms ({_avatarCalls} draw calls) over the last frames");
            _avatarBatch = 0;
            _avatarCalls = 0;
            _avatarMs = 0;
        }
    }

    // The loading screen is drawn off screen and laid over the game as one picture, so its parts fade together.
    private void DrawFadingLoader(Canvas canvas, float time)
    {
        // A target of another size would be stretched over the window, so a resize during the fade
        // builds a new one.
        if (_fadeTarget.Id == 0 || _fadeTarget.Texture.Width != canvas.PixelWidth || _fadeTarget.Texture.Height != canvas.PixelHeight)
        {
            ReleaseFadeTarget();
            _fadeTarget = Raylib.LoadRenderTexture(canvas.PixelWidth, canvas.PixelHeight);
        }

        Raylib.BeginTextureMode(_fadeTarget);
        Raylib.ClearBackground(Palette.ForestBottom);
        _loading.Draw(canvas, time);
        Raylib.EndTextureMode();

        var texture = _fadeTarget.Texture;
        // The negative height flips the picture, because a render texture is stored bottom row
        // first.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var target = new Rectangle(0, 0, canvas.PixelWidth, canvas.PixelHeight);
        // Smoothstep, so the fade starts and ends gently: an opacity of 0.5 stays 0.5, while 0.25
        // becomes 0.0625 * 2.5, about 0.16.
        var alpha = _loading.Bar.Opacity * _loading.Bar.Opacity * (3f - 2f * _loading.Bar.Opacity);
        Raylib.DrawTexturePro(texture, source, target, System.Numerics.Vector2.Zero, 0f, Palette.WithAlpha(Color.White, alpha));
    }

    private void ReleaseFadeTarget()
    {
        if (_fadeTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_fadeTarget);
            // Clearing the handle lets this be called again without effect, as Draw does in each
            // frame after the fade.
            _fadeTarget = default;
        }
    }
}
