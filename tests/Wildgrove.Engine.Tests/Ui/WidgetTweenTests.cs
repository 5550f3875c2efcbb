/*
 * Runs fill, colour and alpha tweens on a headless host, checks them halfway and at the end, then
 * destroys a widget in mid-tween.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Engine.Tests.Ui;

public class WidgetTweenTests
{
    [Fact]
    public void Images_fade_groups_and_fills_take_tweens_and_a_destroyed_widget_stops_them()
    {
        var host = new HeadlessHost();
        var canvas = Canvas.Create("ui", host.Scene, CanvasRenderMode.ScreenSpace);
        var image = RectTransform.Create("bar", canvas.Transform).SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        var group = canvas.SceneObject.AddComponent<FadeGroup>();

        image.FillTo(1f, 0.2f).Eased(Ease.Linear);
        image.ColorTo(Color.Red, 0.2f).Eased(Ease.Linear);
        group.AlphaTo(0f, 0.2f).Eased(Ease.Linear);
        // Five steps are half of the 0.2 seconds, and linear easing makes half the time half the
        // value.
        host.Advance(5);
        Assert.Equal(0.5f, image.FillAmount, 2);
        host.Advance(5);
        Assert.Equal(1f, image.FillAmount, 4);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0f, group.Alpha, 4);

        image.FillTo(0f, 1f);
        SceneObject.Destroy(image.SceneObject);
        // One step lets the destruction take effect before the value is sampled; ten more must not
        // move it.
        host.Advance(1);
        var atDestruction = image.FillAmount;
        host.Advance(10);
        Assert.Equal(atDestruction, image.FillAmount);
        Assert.Equal(0, host.Tweens.Count);
    }
}
