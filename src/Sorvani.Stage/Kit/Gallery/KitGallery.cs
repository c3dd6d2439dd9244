namespace Sorvani.Stage;

/// <summary>The scene "widgets": every piece of the kit on one screen, as the theme draws it.</summary>
public static class KitGallery
{
    public const string SceneName = "widgets";

    public static void Build(Scene scene) => _ = new SceneObject("KitGallery");
}
