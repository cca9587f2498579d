using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>Shows toasts without a toast at hand: the first one is made from the "Toast" template.</summary>
public static class ToastController
{
    public const string TOAST_TEMPLATE = "Toast";

    /// <summary>Shows a toast, creating it from its template the first time.</summary>
    public static void OnShow(string content)
    {
        if (!Toast.instance)
        {
            var template = Resources.LoadTemplate(TOAST_TEMPLATE);
            if (template is null)
            {
                Log.Error("ToastController: no \"Toast\" template; the message is not shown: " + content);
                return;
            }
            var copy = SceneObject.Instantiate(template);
            if (!Toast.instance)
            {
                // A template without its Toast would leave a stray object and no way to show the text.
                SceneObject.Destroy(copy);
                Log.Error("ToastController: the \"Toast\" template has no Toast; the message is not shown: " + content);
                return;
            }
        }
        Toast.instance.OnShow(content);
    }
}
