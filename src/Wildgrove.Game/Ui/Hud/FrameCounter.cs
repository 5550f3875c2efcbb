using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>The menu's frame counter: frames per real second, averaged over half a second.</summary>
public sealed class FrameCounter : Component
{
    private float _time;
    private int _frames;

    protected override void Update()
    {
        _time += Host.Clock.UnscaledDeltaTime;
        _frames++;
        if (_time < .5f)
        {
            return;
        }

        if (GetComponent<Text>() is { } text)
        {
            text.Value = string.Format(CultureInfo.InvariantCulture, "{0:0} fps", _frames / _time);
        }

        _time = 0f;
        _frames = 0;
    }
}
