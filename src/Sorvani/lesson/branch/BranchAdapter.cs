using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A practice class of its own as the branch layer drives it: showing, hiding and pausing go to the view itself.</summary>
public abstract class BranchAdapter<T>(T view) : IBranchAdapter where T : Component, IBITResourceObjectBase
{
    public T View { get; } = view;

    public Component Component => View;

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode) => View.Show(parent, bitResource, mode);

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) =>
        View.ShowEvent(parent, bitResource, mode, showEvent);

    public void Hidden() => View.Hidden();

    public void BITPause(BITEvent? bitEvent, bool userPaused) => View.BITPause(bitEvent, userPaused);
}
