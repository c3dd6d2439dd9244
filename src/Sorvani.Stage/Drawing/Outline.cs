namespace Sorvani.Stage;

/// <summary>Draws the image or text of its object four more times, shifted, in a colour of its own.</summary>
public sealed class Outline : Component
{
    public StageColor EffectColor
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = new(0, 0, 0, 0.5f);

    public Vector2 EffectDistance
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = new(1, -1);
}
