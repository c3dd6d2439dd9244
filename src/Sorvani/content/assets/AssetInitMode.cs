/*
 * Decides whether AssetBundleManager retries a failed server request or ignores it.
 */
namespace Sorvani.Content;

public enum AssetInitMode
{
    UpdateAsset = 0,
    OnlyLocalAsset = 1,
}
