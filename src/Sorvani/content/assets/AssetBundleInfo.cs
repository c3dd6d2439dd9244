namespace Sorvani.Content;

/// <summary>A loaded asset package and how many loads hold it.</summary>
public sealed class AssetBundleInfo(AssetBundle assetBundle)
{
    public AssetBundle m_AssetBundle = assetBundle;
    public int m_ReferencedCount;
}
