using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Cli.Sim;

/// <summary>
/// A simple player for headless runs. Once a game second it picks up the coins in view, raises the animal limit when
/// the herd is at it and the points allow, places animals through the animal list (a soldier for every economic
/// animal, the dearest affordable of each), and once the egg shows (and the nights it is told to hold off for are
/// over) it pours while it holds points. It acts only through what the HUD's buttons call, so every rule of points,
/// limit and placement holds for it as for a player. A coach mark that holds the world still is answered as a player
/// would: the limit's hint by pressing the limit button, the others by its next turn's actions.
/// </summary>
public sealed class LevelBot
{
    /// <summary>Game seconds between two of the bot's turns.</summary>
    public const float TurnSeconds = 1f;

    /// <summary>Points the bot keeps after raising the limit, so the new room can be filled at once.</summary>
    public const decimal LimitReserve = 100m;

    /// <summary>Points the bot keeps after buying food: food is what is left over once the herd is at its limit.</summary>
    public const decimal FoodReserve = 50m;

    /// <summary>Turns between two food taps at most.</summary>
    public const int FoodTurns = 10;

    /// <summary>Screen pixels from the middle within which the bot taps food, as <see cref="GameView.RandomGenAni"/> places animals.</summary>
    public const int FoodSpread = 200;

    private readonly GameView _view;
    private readonly Player _player;
    private float _sinceTurn = TurnSeconds;
    private System.Numerics.Vector2? _pressed;
    private int _turnsSinceFood;
    private bool _nightFallen;

    public LevelBot(GameView view, Player player, int holdEggNights = 0)
    {
        _view = view;
        _player = player;
        HoldEggNights = Math.Max(0, holdEggNights);
        _view.DayNightChanged += night =>
        {
            if (!night && _nightFallen)
            {
                NightsOver++;
            }

            _nightFallen |= night;
        };
        _view.AnimalPlaced += _ => Placed++;
        if (_view.gamePanel != null)
        {
            _view.gamePanel.FoodPlaced += _ => FoodPlaced++;
        }
    }

    /// <summary>
    /// Nights that must be over before the bot pours into the egg; until then it goes on growing the herd, so a
    /// level is played for that many nights instead of won at the first egg.
    /// </summary>
    public int HoldEggNights { get; }

    /// <summary>Nights of the level that have ended (the morning after each came).</summary>
    public int NightsOver { get; private set; }

    /// <summary>Animals the bot placed.</summary>
    public int Placed { get; private set; }

    /// <summary>Coins the bot picked up by tapping them.</summary>
    public int CoinsTapped { get; private set; }

    /// <summary>Times the bot raised the animal limit.</summary>
    public int LimitsRaised { get; private set; }

    /// <summary>Food the bot's taps placed.</summary>
    public int FoodPlaced { get; private set; }

    /// <summary>Egg presses the bot began.</summary>
    public int Pours { get; private set; }

    /// <summary>Called after each frame with the game time it carried; the bot takes a turn once a game second.</summary>
    public void Tick(float gameSeconds)
    {
        // A food tap is a press and, a frame later, a release at the same point.
        if (_pressed is { } at)
        {
            _view.Host.Input.ReleasePointer(at);
            _pressed = null;
            return;
        }

        // A coach mark that holds the world still waits for the player's next action: the bot's turns go on by the
        // wall's time then, or it would wait for game time that never comes.
        _sinceTurn += HeldByHint() ? _view.Host.Clock.UnscaledDeltaTime : gameSeconds;
        if (_sinceTurn < TurnSeconds)
        {
            return;
        }

        _sinceTurn = 0f;
        Turn();
    }

    /// <summary>One turn: coins, the egg, the limit, then placements.</summary>
    public void Turn()
    {
        AnswerLimitHint();
        TapCoins();
        if (_player.IsEggShow() && NightsOver >= HoldEggNights)
        {
            Pour();
            return;
        }

        RaiseLimit();
        PlaceAnimals();
        PutFood();
    }

    // With the herd at its limit and the limit out of reach, a tap of food near the middle of the screen now and then.
    private void PutFood()
    {
        var registry = GameEntityManager.Instance;
        var panel = _view.gamePanel;
        var edible = _player.edible;
        if (panel == null || edible == null || edible.level < 0 || edible.level >= edible.costList.Count ||
            registry.GetNowVillagersCount() < _player.animalsLimit ||
            ++_turnsSinceFood < FoodTurns ||
            _player.DNA_Point < edible.costList[edible.level] + FoodReserve)
        {
            return;
        }

        if (_player.animalsLimitLevel < _player.animalsLimitLevelLimit && _player.animalsLimitLevel + 1 < _player.animalsLimitCostList.Count &&
            _player.DNA_Point >= _player.animalsLimitCostList[_player.animalsLimitLevel + 1])
        {
            return;
        }

        if (!panel.isEdiblePanelOpen)
        {
            panel.OpenEdiblePanel(1);
        }

        var host = _view.Host;
        var at = new System.Numerics.Vector2(host.Screen.Width / 2f + host.Random.Range(-FoodSpread, FoodSpread), host.Screen.Height / 2f + host.Random.Range(-FoodSpread, FoodSpread));
        host.Input.PressPointer(at);
        _pressed = at;
        _turnsSinceFood = 0;
    }

    // A tap on a coin picks up the coins lying near it; the bot taps only coins the camera shows, as a player would.
    private void TapCoins()
    {
        var coins = CoinsManager.instance;
        var camera = Camera.Main;
        if (coins == null || camera == null)
        {
            return;
        }

        foreach (var coin in coins.CoinPool2.ToList())
        {
            if (CoinsManager.IsParked(coin) || !coin.ActiveInHierarchy)
            {
                continue;
            }

            var v = camera.WorldToViewportPoint(coin.Transform.Position);
            if (v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1 || v.Z < 0)
            {
                continue;
            }

            coins.SearchNearCoin(coin, 5);
            CoinsTapped++;
        }
    }

    // The egg takes points in pulses while held; the bot lets go when the points are spent so the pulses do not shake it.
    private void Pour()
    {
        _view.HideAnimalList();
        if (!_player.IsEggDown && _player.DNA_Point >= _player.OncePressAdd)
        {
            _player.Btn_EggDown();
            Pours++;
        }
        else if (_player.IsEggDown && _player.DNA_Point < _player.OncePressAdd)
        {
            _player.Btn_EggUp();
        }
    }

    private bool HeldByHint() => _view.Host.Clock.TimeScale == 0f && TutorialsView.Instance is { IsHoldingWorld: true };

    // The limit's hint points at the limit button and lets the world go on only once it is pressed: the bot presses
    // it, and leaves whether to buy the next limit to its own rule (the offer, if one opened, is declined).
    private void AnswerLimitHint()
    {
        if (_player.Tutorials is not { } coach || !coach.IsTeaching(12))
        {
            return;
        }

        _player.UpdgradeAnimalsLimit();
        if (ViewManager.Instance?.confirmPanel is { SceneObject.ActiveSelf: true } offer)
        {
            offer.Cancel();
        }
    }

    private void RaiseLimit()
    {
        if (GameEntityManager.Instance.GetNowVillagersCount() < _player.animalsLimit ||
            _player.animalsLimitLevel >= _player.animalsLimitLevelLimit ||
            _player.animalsLimitLevel + 1 >= _player.animalsLimitCostList.Count)
        {
            return;
        }

        var cost = _player.animalsLimitCostList[_player.animalsLimitLevel + 1];
        if (_player.DNA_Point < cost + LimitReserve)
        {
            return;
        }

        var before = _player.animalsLimitLevel;
        _player.UpdgradeAnimalsLimit();
        ViewManager.Instance?.confirmPanel?.Confirm();
        if (_player.animalsLimitLevel > before)
        {
            LimitsRaised++;
        }
    }

    private void PlaceAnimals()
    {
        var registry = GameEntityManager.Instance;
        var config = DataConfigProvider.ConfigData;
        if (config == null)
        {
            return;
        }

        var owned = config.Animal.Where(a => _player.OwnAnimalList.Contains(a.IconName)).ToList();
        if (owned.Count == 0)
        {
            return;
        }

        // A few tries a turn: each placement is one press of a card's button, and a press may land on water and place nothing.
        for (var tries = 0; tries < 20 && registry.GetNowVillagersCount() < _player.animalsLimit; tries++)
        {
            var soldiers = owned.Where(a => a.Soldier).Sum(a => registry.GetNowAnimalCount(a.ID));
            var economic = owned.Where(a => !a.Soldier).Sum(a => registry.GetNowAnimalCount(a.ID));
            var wantSoldier = soldiers <= economic;
            var pick = Cheapest(owned, wantSoldier) ?? Cheapest(owned, !wantSoldier);
            if (pick == null || _player.DNA_Point < Price(pick))
            {
                return;
            }

            PressPlace(pick);
        }
    }

    // The affordable kind of one side that costs most: stronger animals for the points at hand.
    private AnimalDefine? Cheapest(List<AnimalDefine> owned, bool soldier) =>
        owned.Where(a => a.Soldier == soldier && Price(a) <= _player.DNA_Point).OrderByDescending(Price).FirstOrDefault();

    private static decimal Price(AnimalDefine define) => DNAManager.instance?.GetPutCost(define.ID) ?? define.GetPutCost();

    // Opens the list, switches the kind's card on and presses its place button, as a player's taps do.
    private void PressPlace(AnimalDefine define)
    {
        if (_view.IsListHide)
        {
            _view.Btn_Generate();
        }

        var card = _view.List_Content?.Find(define.IconName)?.SceneObject;
        if (card == null || !card.ActiveSelf)
        {
            return;
        }

        if (card.GetComponent<Toggle>() is { IsOn: false } toggle)
        {
            toggle.IsOn = true;
        }

        var place = card.Transform.ChildCount > 1 ? card.Transform.GetChild(1).SceneObject.GetComponent<Button>() : null;
        place?.OnClick.Invoke();
    }
}
