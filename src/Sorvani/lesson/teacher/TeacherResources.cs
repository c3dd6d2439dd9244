using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>
/// The resources a console opened for a course lesson offers: one per material record whose type word it handles,
/// by id, in the order first stored; a later record with the same id replaces the earlier one. Its table differs
/// from the lesson player's: a score demonstration is internal (7) without an address and external (8) with one.
/// </summary>
public static class TeacherResources
{
    private static readonly Dictionary<string, ResourceType> Words = new(StringComparer.Ordinal)
    {
        ["image"] = ResourceType.ResourceType_Image,
        ["video"] = ResourceType.ResourceType_Video,
        ["chord_group"] = ResourceType.ResourceType_Chord,
        ["tuner"] = ResourceType.ResourceType_Tuner,
        ["score"] = ResourceType.ResourceType_Stave,
        ["blueteeth"] = ResourceType.ResourceType_BlueTooth,
        ["metronome"] = ResourceType.ResourceType_Metronome,
        ["tipstext"] = ResourceType.ResourceType_TipsText,
        ["expand_info"] = ResourceType.ResourceType_Ex,
        ["choice_group"] = ResourceType.ResourceType_Quiz,
    };

    /// <summary>The console's <c>initResFromAPIData</c>: "data" → "materials" of the lesson answer, as the console's resource map.</summary>
    public static Dictionary<int, BITResource> initResFromAPIData(JsonTree materials, string lessonId)
    {
        var resources = new Dictionary<int, BITResource>();
        foreach (var material in materials.Items.Where(item => item.IsObject))
        {
            var word = material["type"].Value;
            ResourceType type;
            if (word == "demo")
                type = material["url"].Value.Length == 0 ? ResourceType.ResourceType_VideoStaveInternal : ResourceType.ResourceType_VideoStaveExternal;
            else if (!Words.TryGetValue(word, out type))
                continue;
            var id = material["id"].AsInt;
            resources[id] = new BITResource
            {
                id = id,
                name = material["name"].Exists ? material["name"].Value : null,
                type = type,
                data = BITParse.ConvertAPIResourceData(material, lessonId),
            };
        }

        return resources;
    }
}
