/*
 * Checks the life of a toast message by stepping frames by hand instead of waiting on a clock. The
 * constructor registers a small toast template that counts its builds, ToastController.OnShow
 * brings the toast up, and the tests read Toast.instance between steps. Template registration is
 * static, so Dispose has to replace the factory before it releases the host state.
 */
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

public sealed class ToastTests : IDisposable
{
    readonly HostTestState _state = new();
    int _templatesBuilt;

    public ToastTests()
    {
        Resources.RegisterTemplate(ToastController.TOAST_TEMPLATE, () =>
        {
            _templatesBuilt++;
            var root = new SceneObject("Toast");
            root.AddComponent<RectTransform>();
            var group = root.AddComponent<CanvasGroup>();
            var label = new SceneObject("Text", root);
            label.AddComponent<RectTransform>();
            var toast = root.AddComponent<Toast>();
            toast.canvasGroupImage = group;
            toast.textToast = label.AddComponent<Text>();
            return root;
        });
    }

    public void Dispose()
    {
        // The factory from the constructor captures this test object and its counter, so a plain
        // one takes its place.
        Resources.RegisterTemplate(ToastController.TOAST_TEMPLATE, () => new SceneObject("Toast"));
        _state.Dispose();
    }

    [Fact]
    public void AToastFadesInStaysAndFadesOutThenHides()
    {
        ToastController.OnShow("已保存");
        var toast = Toast.instance;
        Assert.True(toast.gameObject.activeSelf);
        Assert.Equal("已保存", toast.textToast.text);
        Assert.Equal(0f, toast.canvasGroupImage.alpha);

        _state.Runtime.StepFrames(21);                   // 0.35 s
        Assert.Equal(1f, toast.canvasGroupImage.alpha, 3);
        _state.Runtime.StepFrames(90);                   // the 1.5 s wait
        Assert.Equal(1f, toast.canvasGroupImage.alpha, 3);
        _state.Runtime.StepFrames(10);
        Assert.InRange(toast.canvasGroupImage.alpha, 0.1f, 0.9f);
        // 21 + 90 + 10 + 12 = 133 frames have now passed, about 2.2 s, and the fade-out must have
        // ended in hiding the object.
        _state.Runtime.StepFrames(12);
        Assert.False(toast.gameObject.activeSelf);
    }

    [Fact]
    public void TheToastIsMadeOnceAndHiddenWhenCreated()
    {
        ToastController.OnShow("a");
        var first = Toast.instance;
        // 200 frames outlast the 133 of a full showing, so the second message meets a hidden toast
        // that must be reused.
        _state.Runtime.StepFrames(200);
        Assert.False(first.gameObject.activeSelf);
        ToastController.OnShow("b");
        Assert.Same(first, Toast.instance);
        Assert.Equal(1, _templatesBuilt);
        Assert.Single(_state.Runtime.Scenes.ActiveScene.rootObjects, r => r.name == "Toast");
    }
}
