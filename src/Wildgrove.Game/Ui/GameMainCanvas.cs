using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui;

/// <summary>The game's main canvas: answers whether the pointer is over a UI element.</summary>
public sealed class GameMainCanvas : Component
{
    public UiSystem? eventSystem;
    public Canvas? graphicRaycaster;

    public static GameMainCanvas? Instance { get; private set; }

    /// <summary>A pointer event at the current pointer position, cast against the canvas's graphics: was anything hit.</summary>
    public bool CheckGuiRaycastObjects()
    {
        var system = eventSystem ?? Host.Ui;
        var hit = system.Raycast(Host.Input.Pointer.Position);
        return hit != null && (graphicRaycaster == null || hit.Canvas == graphicRaycaster || hit.SceneObject.Transform.IsChildOf(graphicRaycaster.Transform));
    }

    protected override void Awake()
    {
        // Only a canvas of this host's scene is a rival; one left by an earlier host (a test, a tool) is not.
        if (Instance != null && Instance != this && SceneObject.Exists(Instance) && Instance.Host == Host)
        {
            SceneObject.Destroy(this);
            return;
        }

        Instance = this;
        eventSystem ??= Host.Ui;
        graphicRaycaster ??= GetComponent<Canvas>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
