namespace Sorvani.Stage;

/// <summary>How a content size fitter sizes one axis of its object.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
