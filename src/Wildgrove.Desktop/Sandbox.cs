using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.World;
using Wildgrove.Game.Ui.Scenery;

namespace Wildgrove.Desktop;

/// <summary>
/// The --sandbox world: once the game stage has set the world up, a lively mix of animals and plants on the
/// start meadow and its woods, the clock running, and the lighting following day and night, so the ecosystem
/// can be watched (and measured) before the HUD exists.
/// </summary>
public sealed class Sandbox
{
    // Grass eaters mostly, with a few of the wild kinds among them.
    private static readonly int[] _kinds = { 0, 1, 5, 8, 10, 9, 4, 3, 2, 7, 11, 13, 12, 6, 14, 19, 17, 21, 18 };

    private readonly DesktopOptions _options;
    private readonly List<AnimalEntity> _animals = new();
    private SandboxFights? _fights;
    private bool _started;

    public Sandbox(DesktopOptions options)
    {
        _options = options;
    }

    public void Frame(GameHost host)
    {
        if (!_started)
        {
            if (StageManager.Instance.CurrentStage is not GameStage { WorldReady: true } || WorldScene.Definition == null)
            {
                return;
            }

            _started = true;
            Start(host, WorldScene.Definition);
            if (_options.SandboxFights)
            {
                _fights = new SandboxFights(_animals);
            }
        }

        _fights?.Frame(host);

        // The HUD's hour handling will switch the lighting; until then the sandbox follows the clock.
        var lights = LightController.Instance;
        var day = !GameClock.Instance.IsNight;
        if (lights != null && lights.IsSun != day)
        {
            lights.LoadLightmap(day);
        }
    }

    private void Start(GameHost host, WorldDefinition def)
    {
        var clock = GameClock.Instance;
        if (_options.SandboxHour is { } hour)
        {
            clock.SetHourOfDay(Math.Clamp(hour, 0, 23));

            // The clock sets its night flag when an hour turns; a clock set by hand needs it set too.
            clock.IsNight = clock.HourOfDay >= 19 || clock.HourOfDay < 3;
        }

        clock.Resume();
        var random = host.Random;
        var land = def.Cells.Where(c => !c.IsWater && c.Region <= 1).ToList();
        var meadow = land.Where(c => Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(SceneryScene.StartView.X, SceneryScene.StartView.Z)) < 16f).ToList();
        if (meadow.Count == 0)
        {
            meadow = land;
        }

        // The registry is also the plants' registry; it registers itself when first used.
        var registry = GameEntityManager.Instance;

        // Plant templates are made when a level starts; the sandbox has no level, so it makes them itself.
        var environment = Wildgrove.Game.World.Environment.Instance;
        if (Wildgrove.Game.Progression.Player.Instance?.edible is { } edible)
        {
            environment?.UpdateEdibleManager(edible);
        }

        if (environment?.matterGenerator is { } generator)
        {
            foreach (var manager in environment.matterIMs)
            {
                if (manager.sampleEntities.Length == 0 && manager.prefabList.Count > 0)
                {
                    generator.Sample(manager);
                }
            }
        }

        var plants = 0;
        var kinds = new[] { MatterEnum.Grass, MatterEnum.Grass, MatterEnum.Fruit, MatterEnum.Mushroom }
            .Where(k => environment != null && environment.matterIMDic.TryGetValue(k, out var m) && m.sampleEntities.Length > 0)
            .ToArray();
        for (var i = 0; i < _options.SandboxPlants && land.Count > 0 && kinds.Length > 0; i++)
        {
            var cell = (i % 3 == 0 ? land : meadow)[random.Range(0, i % 3 == 0 ? land.Count : meadow.Count)];
            try
            {
                Wildgrove.Game.World.Environment.Instance?.EstablishEdiblesByData(new List<Vector3> { new(cell.X, cell.Height, cell.Z) }, kinds[i % kinds.Length]);
                plants++;
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or NullReferenceException or IndexOutOfRangeException)
            {
                Log.Warning($"Sandbox: no plant at ({cell.X}, {cell.Z}): {e.Message}");
                break;
            }
        }

        var player = Wildgrove.Game.Progression.Player.Instance;
        if (player != null)
        {
            player.animalsLimit = int.MaxValue;
        }

        AnimalEntity? first = null;
        var count = DataConfigProvider.ConfigData?.Animal.Count ?? 0;
        for (var i = 0; i < _options.SandboxAnimals && count > 0; i++)
        {
            var kind = _kinds[i % _kinds.Length] % count;
            var ground = _options.SandboxSpread ? land : meadow;
            var cell = ground[random.Range(0, ground.Count)];
            var jitter = new Vector3(random.Range(-0.4f, 0.4f), 0f, random.Range(-0.4f, 0.4f));
            var animal = registry.SpawnAnimalByID(kind, new Vector3(cell.X, cell.Height, cell.Z) + jitter, IsAdult: i % 5 != 0);
            if (animal != null)
            {
                _animals.Add(animal);
            }
            if (i % 5 != 0)
            {
                first ??= animal;
            }
        }

        Log.Info($"Sandbox: {_options.SandboxAnimals} animals and {plants} plants placed");
        var camera = CameraController.Instance;
        if (camera?.Cam is { } cam && _options.SandboxZoom is { } zoom)
        {
            cam.OrthographicSize = zoom;
        }

        if (_options.SandboxFollow && first != null)
        {
            camera?.BeginFollow(first);
        }
    }
}
