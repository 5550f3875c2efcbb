using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Audio;

/// <summary>A button's click sound, forced so that a view that closes on the click does not cut it.</summary>
public sealed class AudioMgrUser : Component
{
    public string ClipName_Touch = string.Empty;
    public Button? mMyButton;

    protected override void Awake()
    {
        mMyButton ??= GetComponent<Button>();
        mMyButton?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => mMyButton?.OnClick.RemoveListener(OnClick);

    private void OnClick() => AudioMgr.Inst?.ForcePlaySound(ClipName_Touch);
}
