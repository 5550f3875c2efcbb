using System.Collections;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui.Scenery;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The coach marks of the first levels: numbered hints (a panel and the arrow that points at what it is about)
/// shown at fixed moments and taken away after fixed delays or on the player's action. Steps 0 and 12 hold the
/// world still until the player acts. Each flag stays true until its mark has been dealt with, and is saved.
/// </summary>
public sealed class TutorialsView : Component, ITutorialHost
{
    public const int StepCount = 13;

    /// <summary>The hint panel of each step.</summary>
    public List<SceneObject?> Tutorlsit = new();

    /// <summary>The companion of each step: the arrow or mark beside what the hint is about; none where nothing helps.</summary>
    public List<SceneObject?> Unfoldlsit = new();

    public SceneObject? BG;

    public bool IsOpenTutor0 = true;
    public bool IsOpenTutor3 = true;
    public bool IsOpenTutor4 = true;
    public bool IsOpenTutor5 = true;
    public bool IsOpenTutor8 = true;
    public bool IsOpenTutor12 = true;

    public bool IsTeaching;
    public bool IsTeaching12;

    public TaskHandle? tutor0;
    public TaskHandle? tutor2;
    public TaskHandle? tutor4;
    public TaskHandle? tutor5;
    public TaskHandle? tutor8;

    public int Step;

    // Set while a mark of ours holds the world still, so that taking the marks away never leaves it frozen.
    private bool _holding;

    public TutorialsView()
    {
        Instance = this;
    }

    public static TutorialsView? Instance { get; private set; }

    private static Player? Player => Progression.Player.Instance;

    private static int MaxLevel => Player?.MaxLevel ?? -1;

    private static int CurLevel => Player?.CurLevel ?? -1;

    private bool InLevel1 => MaxLevel == 1 && CurLevel == 1;

    /// <summary>The first mission begins: the screen dims, then the hint on the animal button, and the world waits.</summary>
    public void LevelTutor0()
    {
        if (!IsOpenTutor0)
        {
            return;
        }

        // A hidden view would run the sequence unseen and leave the world frozen with nothing to say why.
        ShowTutor();
        tutor0?.Start();
    }

    /// <summary>The animal list was opened: the hint moves on to placing an animal.</summary>
    public void LevelTutor1()
    {
        if (MaxLevel != 0 || !IsOpenTutor0)
        {
            return;
        }

        // Opened before the dim had passed: the first hint must not come after the second.
        tutor0?.Stop();
        BG?.SetActive(false);
        CloseTutorlist(0);
        ShowTutorlist(1);
        IsOpenTutor0 = false;
    }

    /// <summary>The first animal was placed: a while later, the hint on coins.</summary>
    public void LevelTutor2()
    {
        if (IsTeaching || MaxLevel != 0)
        {
            return;
        }

        ShowTutor();
        IsTeaching = true;
        tutor2?.Start();
    }

    /// <summary>The first night of the first level: the hint on the egg.</summary>
    public void LevelTutor3()
    {
        if (MaxLevel != 0 || !IsOpenTutor3)
        {
            return;
        }

        ShowTutor();
        ShowTutorlist(3);
    }

    /// <summary>The egg was pressed: its hint is done with.</summary>
    public void LevelTutor3Close()
    {
        if (MaxLevel != 0 || !IsOpenTutor3)
        {
            return;
        }

        CloseTutorlist(3);
        IsOpenTutor3 = false;
        CloseTutor();
    }

    /// <summary>The second level begins: the hints on food and on the clock.</summary>
    public void LevelTutor4()
    {
        if (!InLevel1 || !IsOpenTutor4)
        {
            return;
        }

        ShowTutor();
        tutor4?.Start();
    }

    /// <summary>The second level's first night: the hints on enemies and skill balls.</summary>
    public void LevelTutor5()
    {
        if (!InLevel1 || !IsOpenTutor5)
        {
            return;
        }

        ShowTutor();
        tutor5?.Start();
    }

    /// <summary>A star in the second level: the hints on stars, the egg, the herd and the menu.</summary>
    public void LevelTutor8()
    {
        if (!InLevel1 || !IsOpenTutor8)
        {
            return;
        }

        ShowTutor();
        tutor8?.Start();
    }

    /// <summary>The herd reached its limit: the hint on raising it, with the world held still.</summary>
    public void LevelTutor12()
    {
        if (!IsOpenTutor12)
        {
            return;
        }

        ShowTutor();
        IsTeaching12 = true;
        ShowTutorlist(12);
        TimeToStop();
    }

    /// <summary>The limit upgrade answers the limit's hint: it goes, and the world moves again.</summary>
    public void LevelTutor12Close()
    {
        IsTeaching12 = false;
        IsOpenTutor12 = false;
        CloseTutorlist(12);
        TimeToStart();
    }

    public void ShowTutor() => SceneObject.SetActive(true);

    public void CloseTutor() => SceneObject.SetActive(false);

    /// <summary>Shows the panel and companion of <paramref name="step"/> and hides every other.</summary>
    public void ShowTutorlist(int step)
    {
        for (var i = 0; i < Math.Max(Tutorlsit.Count, Unfoldlsit.Count); i++)
        {
            SetStep(i, i == step);
        }
    }

    public void CloseTutorlist(int step) => SetStep(step, false);

    /// <summary>Holds the world still and keeps the camera from being dragged.</summary>
    public void TimeToStop()
    {
        Host.Clock.TimeScale = 0f;
        if (CameraController.Instance is { } camera)
        {
            camera.IsTracking = true;
        }

        _holding = true;
    }

    public void TimeToStart()
    {
        Host.Clock.TimeScale = 1f;
        if (CameraController.Instance is { } camera)
        {
            camera.IsTracking = false;
        }

        _holding = false;
    }

    /// <summary>A coach mark stopped the world's time and the player's next action has not started it again.</summary>
    public bool IsHoldingWorld => _holding;

    /// <summary>Whether the panel of <paramref name="step"/> is up.</summary>
    public bool IsStepShown(int step) => step >= 0 && step < Tutorlsit.Count && Tutorlsit[step] is { ActiveSelf: true };

    void ITutorialHost.Show(int index)
    {
        switch (index)
        {
            case 0: LevelTutor0(); break;
            case 1: LevelTutor1(); break;
            case 2: LevelTutor2(); break;
            case 3: LevelTutor3(); break;
            case 4: LevelTutor4(); break;
            case 5: LevelTutor5(); break;
            case 8: LevelTutor8(); break;
            case 12: LevelTutor12(); break;
        }
    }

    void ITutorialHost.Close() => CloseTutor();

    void ITutorialHost.Close(int index)
    {
        switch (index)
        {
            case 3: LevelTutor3Close(); break;
            case 12: LevelTutor12Close(); break;
            default: CloseTutorlist(index); break;
        }
    }

    bool ITutorialHost.IsTeaching(int index) => index == 12 ? IsTeaching12 : IsTeaching;

    protected override void OnEnable()
    {
        // Made, not started: each waits for its own trigger.
        tutor0 = Host.Tasks.Create(Sequence0(), autoStart: false);
        tutor2 = Host.Tasks.Create(Sequence2(), autoStart: false);
        tutor4 = Host.Tasks.Create(Sequence4(), autoStart: false);
        tutor5 = Host.Tasks.Create(Sequence5(), autoStart: false);
        tutor8 = Host.Tasks.Create(Sequence8(), autoStart: false);
    }

    protected override void OnDisable()
    {
        tutor0?.Stop();
        tutor2?.Stop();
        tutor4?.Stop();
        tutor5?.Stop();
        tutor8?.Stop();
        BG?.SetActive(false);
        for (var i = 0; i < Math.Max(Tutorlsit.Count, Unfoldlsit.Count); i++)
        {
            SetStep(i, false);
        }

        if (_holding)
        {
            TimeToStart();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void SetStep(int step, bool shown)
    {
        if (step >= 0 && step < Tutorlsit.Count)
        {
            Tutorlsit[step]?.SetActive(shown);
        }

        if (step >= 0 && step < Unfoldlsit.Count)
        {
            Unfoldlsit[step]?.SetActive(shown);
        }
    }

    private IEnumerator Sequence0()
    {
        BG?.SetActive(true);
        yield return Wait.Seconds(2f);
        ShowTutorlist(0);
        BG?.SetActive(false);
        TimeToStop();
    }

    private IEnumerator Sequence2()
    {
        yield return Wait.Seconds(5f);
        ShowTutorlist(2);
        yield return Wait.Seconds(7f);
        CloseTutorlist(2);
    }

    private IEnumerator Sequence4()
    {
        yield return Wait.Seconds(3f);
        ShowTutorlist(4);
        yield return Wait.Seconds(5f);
        CloseTutorlist(4);
        yield return Wait.Seconds(5f);
        ShowTutorlist(5);
        yield return Wait.Seconds(7f);
        CloseTutorlist(5);
    }

    private IEnumerator Sequence5()
    {
        ShowTutorlist(6);
        yield return Wait.Seconds(5f);
        ShowTutorlist(7);
        yield return Wait.Seconds(5f);
        CloseTutorlist(7);
    }

    private IEnumerator Sequence8()
    {
        yield return Wait.Seconds(5f);
        ShowTutorlist(8);
        yield return Wait.Seconds(7f);
        CloseTutorlist(8);
        yield return Wait.Seconds(2f);
        ShowTutorlist(9);
        yield return Wait.Seconds(7f);
        CloseTutorlist(9);
        yield return Wait.Seconds(2f);
        ShowTutorlist(10);
        yield return Wait.Seconds(7f);
        CloseTutorlist(10);
        yield return Wait.Seconds(6f);
        ShowTutorlist(11);
        yield return Wait.Seconds(7f);
        CloseTutor();
    }
}
