using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A practice the layer reaches through an adapter; the component is what is on screen.</summary>
public interface IBranchAdapter : IBITResourceObjectBase
{
    Component Component { get; }
}
