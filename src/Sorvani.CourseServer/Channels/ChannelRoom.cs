namespace Sorvani.CourseServer.Channels;

/// <summary>One live channel: who is on it, and its owner, the teacher who opened it and the only one who may send on it.</summary>
internal sealed class ChannelRoom(string name)
{
    public string Name { get; } = name;

    /// <summary>The uid of the owner; null until a teacher joins.</summary>
    public long? Owner { get; set; }

    public List<ChannelMember> Members { get; } = [];
}
