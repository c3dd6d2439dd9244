namespace Sorvani.Framework;

/// <summary>The stored view templates that the framework itself brings, under their resource paths.</summary>
public static class FrameworkTemplates
{
    public static void Register()
    {
        Templates.Register(ToastPanel.TemplatePath, ToastPanel.Template);
        Templates.Register(DialogPanel.TemplatePath, DialogPanel.Template);
    }
}
