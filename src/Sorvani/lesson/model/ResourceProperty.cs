namespace Sorvani.Lesson;

/// <summary>How a lesson's practice material behaves: whether it may be swapped, and what follows it.</summary>
public sealed class ResourceProperty
{
    public int res_id;
    public int tmp_order;
    public bool is_drop;
    public int main_material_id;
    public int transfer_type;
    public string? transfer_voice;
    public string? transfer_tips;
}
