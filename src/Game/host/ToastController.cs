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
            SceneObject.Instantiate(template);
        }
        Toast.instance.OnShow(content);
    }
}
