namespace Sorvani.Lesson;

/// <summary>The one table from resource type to view: each view class joins it with its own Create.</summary>
public static class BITResourceObjectFactory
{
    private static readonly Dictionary<ResourceType, Func<int, IBITResourceObject>> Views = new()
    {
        [ResourceType.ResourceType_Chord] = _ => Sorvani.Practice.ChordScroll.Create(),
        [ResourceType.ResourceType_ChordNew] = _ => Sorvani.Practice.ChordScroll.Create(),
        [ResourceType.ResourceType_Quiz] = _ => BITQuiz.Create(),
    };

    /// <summary>A new view for the type, inactive and without a parent; none for types that have no view.</summary>
    public static IBITResourceObject? CreateObject(ResourceType resuorceType, int subType) =>
        Views.TryGetValue(resuorceType, out var create) ? create(subType) : null;
}
