namespace Sorvani.Tuners;

/// <summary>Makes a lesson view from its stored template: inactive and without a parent, as the lesson factory hands views out.</summary>
public static class ViewTemplates
{
    public static T Create<T>(string path) where T : Component
    {
        var obj = Templates.Instantiate(path) ?? throw new InvalidOperationException("No template at " + path);
        obj.SetActive(false);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException("The template at " + path + " has no " + typeof(T).Name);
    }
}
