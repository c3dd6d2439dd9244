using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>The least a resource holder can be: it keeps a resource and shows or hides its object.</summary>
public sealed class VOff : Component
{
    public BITResource? curBITResource;

    public void Show(BITResource res)
    {
        curBITResource = res;
        SceneObject.SetActive(true);
    }

    public void Hidden() => SceneObject.SetActive(false);

    public bool isShowing() => SceneObject.ActiveSelf;

    public void setRes(BITResource res) => curBITResource = res;

    public BITResource? GetBITResource() => curBITResource;

    public void onClose()
    {
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback) =>
        throw new NotImplementedException("A resource holder has no close control.");
}
