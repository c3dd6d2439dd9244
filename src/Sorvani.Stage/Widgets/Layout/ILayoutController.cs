namespace Sorvani.Stage;

/// <summary>A component that sets rectangles in the layout pass: fitters size their own, groups their children's.</summary>
internal interface ILayoutController
{
    /// <summary>Runs before higher orders on the same object: a fitter (0) sizes the object, then its group (1) fills it.</summary>
    int Order { get; }

    void Apply();
}
