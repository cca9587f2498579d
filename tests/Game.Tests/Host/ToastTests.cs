/*
 * Shows toasts through ToastController.OnShow and steps the runtime frame by frame, at 60 frames a
 * second, to check their fade timeline, look, reuse and error handling. The constructor registers
 * a small hand-built template that counts how often it is built; two tests register another one
 * over it before the first OnShow, because the template is looked up by name when a toast is made.
 * After OnShow, the tests read the toast through Toast.instance. Dispose swaps the template out
 * before it releases the shared HostTestState.
 */
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

public sealed class ToastTests : IDisposable
{
    readonly HostTestState _state = new();
    /// <summary>
    /// Starts at zero for each test, since xUnit makes a new instance of the class per test; the
    /// template closure below raises it.
    /// </summary>
    int _templatesBuilt;

    public ToastTests()
    {
        // The controller needs a Toast component on the root with its canvas group and text
        // already set, so the closure wires both by hand. It runs when a toast is built, not here.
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
        // Registration is by name and static, so the counting closure, which holds on to this test
        // instance, is replaced by a bare object.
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
        // Frame 121 is 10 frames into the 21-frame fade-out that began at frame 111, so alpha is
        // near the middle; the wide range leaves the easing open.
        _state.Runtime.StepFrames(10);
        Assert.InRange(toast.canvasGroupImage.alpha, 0.1f, 0.9f);
        // This reaches frame 133, one past the 132 frames (2.2 s) of the whole timeline.
        _state.Runtime.StepFrames(12);
        Assert.False(toast.gameObject.activeSelf);
    }

    public static TheoryData<string> Starts => new() { "loading scene", "game scene", "sandbox" };

    /// <summary>
    /// The shipped template, registered by each way the program starts: the timeline (0.35 s in, 1.5 s
    /// shown, 0.35 s out, then hidden), its look (light text on the dark card over the lower middle) and
    /// taps passing through it to what lies below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void TheShippedToastIsRegisteredAtEveryStartFadesOnTimeAndLetsTapsThrough(string start)
    {
        // A wrong template goes in first, so the test passes only if the chosen start registers
        // the real one over it.
        Resources.RegisterTemplate(ToastController.TOAST_TEMPLATE, () => new SceneObject("NotTheToast"));
        var scenes = _state.Runtime.Scenes;
        switch (start)
        {
            case "loading scene": LoadingSceneContent.Register(scenes); break;
            case "game scene": GameSceneContent.Register(scenes); break;
            default: SandboxScene.Register(scenes); break;
        }
        // A full-screen image that accepts taps lies under the toast, to show where a tap on the
        // card ends up.
        var below = new SceneObject("Below");
        below.AddComponent<RectTransform>().sizeDelta = new System.Numerics.Vector2(1080, 1920);
        below.AddComponent<Image>().raycastTarget = true;
        scenes.ActiveScene.Add(below);

        ToastController.OnShow("你好");
        var toast = Toast.instance;
        Assert.NotNull(toast);
        var card = toast.transform.Find("Card")!;
        Assert.Same(card, toast.textToast.transform.parent);
        Assert.Equal("ui/toast_card", card.GetComponent<Image>()!.sprite?.path);
        Assert.Equal("你好", toast.textToast.text);
        Assert.True(toast.textToast.color.r > 0.9f && card.GetComponent<Image>()!.color == Color.white);
        Assert.True(card.localPosition.Y < -400, "over the lower middle of the screen");

        var alpha = new List<float>();
        for (int frame = 0; frame <= 132; frame++)
        {
            // Sampled before the step, so alpha[n] is the state after n frames; -1 marks a hidden
            // toast, which a real alpha cannot be confused with.
            alpha.Add(toast.gameObject.activeSelf ? toast.canvasGroupImage.alpha : -1);
            // Frame 60 falls in the fully shown stretch (21 to 110), when a card that caught taps
            // would be hit instead of the image below.
            if (frame == 60) Assert.Same(below, PointerInput.HitTest(new System.Numerics.Vector2(0, card.localPosition.Y)));
            _state.Runtime.Step();
        }
        Assert.Equal(0f, alpha[0]);
        Assert.InRange(alpha[10], 0.2f, 0.8f);                        // fading in
        Assert.All(alpha.GetRange(21, 90), a => Assert.Equal(1f, a, 3)); // 0.35 s to 1.85 s
        Assert.InRange(alpha[122], 0.1f, 0.9f);                       // fading out
        Assert.Equal(-1f, alpha[132]);                                 // hidden after 2.2 s
    }

    [Fact]
    public void TheToastIsMadeOnceAndHiddenWhenCreated()
    {
        ToastController.OnShow("a");
        var first = Toast.instance;
        // 200 frames outlast the 132-frame timeline, so the second message meets a toast that
        // exists but is hidden.
        _state.Runtime.StepFrames(200);
        Assert.False(first.gameObject.activeSelf);
        ToastController.OnShow("b");
        Assert.Same(first, Toast.instance);
        Assert.Equal(1, _templatesBuilt);
        Assert.Single(_state.Runtime.Scenes.ActiveScene.rootObjects, r => r.name == "Toast");
    }

    [Fact]
    public void ATemplateWithoutItsToastIsOneErrorAndLeavesNothingBehind()
    {
        Resources.RegisterTemplate(ToastController.TOAST_TEMPLATE, () => new SceneObject("Toast"));
        var errors = new List<string>();
        void Record(string message, string trace, LogType type)
        {
            if (type == LogType.Error && message.StartsWith("ToastController")) errors.Add(message);
        }
        // The handler is removed in the finally block, so it does not go on collecting messages
        // from later tests if OnShow throws.
        Log.MessageReceived += Record;
        try { ToastController.OnShow("你好"); }
        finally { Log.MessageReceived -= Record; }
        _state.Runtime.Step();

        // Assert.Single returns the only element, so this checks both that there was one error and
        // its full text, including the lost message.
        Assert.Equal("ToastController: the \"Toast\" template has no Toast; the message is not shown: 你好", Assert.Single(errors));
        Assert.DoesNotContain(_state.Runtime.Scenes.ActiveScene.rootObjects, r => r.name == "Toast");
    }
}
