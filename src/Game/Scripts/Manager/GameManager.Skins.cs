/// <summary>The skin catalogue's part of the game manager: the list and its operations.</summary>
public sealed partial class GameManager
{
    /// <summary>The skin catalogue, index = skin number (<see cref="PlayerSkin"/>); entry 0 is the default skin.</summary>
    public List<SkinData> skins = SkinCatalogue.Create();

    private SkinCollection? _skinCollection;

    /// <summary>The catalogue operations over <see cref="skins"/> (rebuilt if the list is replaced).</summary>
    public SkinCollection SkinBook
    {
        get
        {
            if (_skinCollection == null || !ReferenceEquals(_skinCollection.skins, skins)) _skinCollection = new SkinCollection(skins);
            return _skinCollection;
        }
    }

    partial void LoadSkinsOnStart() => LoadSkins();

    /// <inheritdoc cref="SkinCollection.LoadSkins"/>
    public void LoadSkins() => SkinBook.LoadSkins();

    /// <inheritdoc cref="SkinCollection.UnlockSkin"/>
    public void UnlockSkin(int index) => SkinBook.UnlockSkin(index);

    /// <inheritdoc cref="SkinCollection.SetRewardedWatched"/>
    public void SetRewardedWatched(int index, int count) => SkinBook.SetRewardedWatched(index, count);

    /// <inheritdoc cref="SkinCollection.GetSkinData"/>
    public SkinData? GetSkinData(int index) => SkinBook.GetSkinData(index);

    /// <inheritdoc cref="SkinCollection.GetSkinIndex"/>
    public int GetSkinIndex(SkinData? data) => SkinBook.GetSkinIndex(data);

    /// <inheritdoc cref="SkinCollection.IsSkinSeen"/>
    public bool IsSkinSeen(int index) => SkinBook.IsSkinSeen(index);

    /// <inheritdoc cref="SkinCollection.GetSkinIndexInLevel"/>
    public int GetSkinIndexInLevel(int offset, bool unlocked) => SkinBook.GetSkinIndexInLevel(offset, unlocked);

    /// <inheritdoc cref="SkinCollection.GetSkinDataInLevel"/>
    public SkinData? GetSkinDataInLevel(int offset, bool unlocked) => SkinBook.GetSkinDataInLevel(offset, unlocked);

    /// <inheritdoc cref="SkinCollection.GetNextSkinIndex"/>
    public int GetNextSkinIndex(int offset) => SkinBook.GetNextSkinIndex(offset);

    /// <inheritdoc cref="SkinCollection.GetNextSkinData"/>
    public SkinData? GetNextSkinData(int offset) => SkinBook.GetNextSkinData(offset);

    /// <inheritdoc cref="SkinCollection.GetPreviousSkinIndex"/>
    public int GetPreviousSkinIndex(int offset) => SkinBook.GetPreviousSkinIndex(offset);

    /// <inheritdoc cref="SkinCollection.GetPreviousSkinData"/>
    public SkinData? GetPreviousSkinData(int offset) => SkinBook.GetPreviousSkinData(offset);

    /// <inheritdoc cref="SkinCollection.ResetSave"/>
    public void ResetSave() => SkinBook.ResetSave();
}
