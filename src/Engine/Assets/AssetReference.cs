namespace PocketRiddles.Engine;

/// <summary>A reference to an asset by id, loaded on demand with <see cref="AssetDatabase.LoadAsync{T}(AssetReference)"/>.</summary>
[Serializable]
public class AssetReference
{
    public string assetId = string.Empty;

    public AssetReference()
    {
    }

    public AssetReference(string assetId) => this.assetId = assetId;

    /// <summary>True when the reference names an id at all (content checks that the asset exists).</summary>
    public bool RuntimeKeyIsValid() => AssetDatabase.IsWellFormedId(assetId);

    public override string ToString() => assetId;
}
