/// <summary>Body skins of an enemy kind, indices into its skin meshes (the customisation panel switches them).</summary>
public enum OpponentSkinType
{
    REGULAR = 0,
    ARCHERHERO = 1,
    OFFICE = 2,
    CUBE = 3,
    CRASHTEST = 4,
    REALISTIC = 5,
}
