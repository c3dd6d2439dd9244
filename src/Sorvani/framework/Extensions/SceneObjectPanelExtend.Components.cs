namespace Sorvani.Framework;

public static partial class SceneObjectPanelExtend
{
    private const string UnknownComponentType = "这里。。。";

    /// <summary>The component of the named kind on the child at <paramref name="childPath"/>; failures are logged.</summary>
    public static object? getComponentByChildPath(SceneObject? sceneObj, string childPath, string componentType)
    {
        try
        {
            var child = getChildByName(sceneObj, childPath);
            if (child == null)
                return null;

            if (componentType == "RectTransform")
                return child.Rect;

            var type = KnownComponentType(componentType)
                ?? typeof(SceneObjectPanelExtend).Assembly.GetType("Sorvani.Framework." + componentType)
                ?? Type.GetType(componentType);
            if (type == null)
            {
                Log.Error(UnknownComponentType);
                return null;
            }

            return child.GetComponent(type);
        }
        catch (Exception failure)
        {
            Log.Error(failure.ToString());
            return null;
        }
    }

    private static Type? KnownComponentType(string name) => name switch
    {
        "CanvasGroup" => typeof(AlphaGroup),
        "Button" => typeof(Button),
        "Text" => typeof(Text),
        "ScrollRect" => typeof(ScrollView),
        "InputField" => typeof(InputField),
        "Image" => typeof(Image),
        "Toggle" => typeof(Toggle),
        "Slider" => typeof(Slider),
        "LayoutGroup" => typeof(HorizontalLayout).BaseType,
        _ => null,
    };
}
