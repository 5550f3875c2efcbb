using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The coach marks of the first levels; each flag stays true until its mark has been dealt with.</summary>
public sealed class TutorialsView : Component
{
    public bool IsOpenTutor0 = true;
    public bool IsOpenTutor3 = true;
    public bool IsOpenTutor4 = true;
    public bool IsOpenTutor5 = true;
    public bool IsOpenTutor8 = true;
    public bool IsOpenTutor12 = true;

    public TutorialsView()
    {
        Instance = this;
    }

    public static TutorialsView? Instance { get; private set; }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
