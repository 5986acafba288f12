/*
 * Checks how the arm changes skins and poses its hand, using the player's arm in a running fight
 * scene. The skin tests call Load and look at what hangs on the arm's holders right afterwards;
 * the pose test runs frames instead, because the holder takes its pose during a frame and not
 * through a call.
 */
using System.Numerics;
using Longreach.Engine;

/// <summary>The arm dresses itself with catalogue skins and holds the hand in its pose.</summary>
public sealed class ArmTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Arm Arm => _f.Player.m_Arm!;

    [Fact]
    public void Loading_a_skin_replaces_meshes_and_rebuilds_the_hand_even_for_the_same_skin()
    {
        var skins = _f.Game.skins;
        int weaponSkin = skins.FindIndex(s => s.weaponPrefab != null);
        // Above zero says more than "found": FindIndex gives -1 when nothing matches, and 0 would
        // mean the default skin carries a weapon, which would break the last check below.
        Assert.True(weaponSkin > 0);

        Arm.Load(0);
        var firstHand = Arm.hand!;
        Assert.Same(skins[0].armMaterial, Arm.armMeshRenderer!.SharedMaterial);
        Assert.Same(Arm.handHolder, firstHand.Transform.Parent);
        Arm.Load(0);
        Assert.NotSame(firstHand, Arm.hand);
        // The replaced hand is switched off at once but goes on existing until a frame has run.
        Assert.False(firstHand.ActiveSelf);
        _f.Step(1);
        Assert.False(SceneObject.Exists(firstHand));

        Arm.Load(weaponSkin);
        Assert.Equal(weaponSkin, Arm.skinIndex);
        Assert.Same(skins[weaponSkin].forarmMesh, Arm.forarmMeshFilter!.Mesh);
        Assert.Same(Arm.weaponHolder, Arm.weapon!.Transform.Parent);
        Assert.Equal(new Vector3(skins[weaponSkin].weaponScale), Arm.weapon.Transform.LocalScale);

        Arm.Load(0);
        Assert.Null(Arm.weapon);
    }

    [Fact]
    public void The_hand_holder_shows_the_grab_pose_unless_idle()
    {
        // A wrong position is planted first, so the match below proves that the frame itself
        // writes the pose.
        Arm.handHolder!.LocalPosition = new Vector3(5f, 5f, 5f);
        _f.Step(1);
        Assert.Equal(Arm.grabPosition, Arm.handHolder.LocalPosition);
        Assert.Equal(new Vector3(Arm.grabScale), Arm.handHolder.LocalScale);

        Arm.idle = true;
        _f.Step(1);
        Assert.Equal(Arm.idlePosition, Arm.handHolder.LocalPosition);
        Assert.Equal(new Vector3(Arm.idleScale), Arm.handHolder.LocalScale);
    }

    [Fact]
    public void An_index_outside_the_catalogue_falls_back_to_the_default_skin()
    {
        Arm.Load(5);
        Arm.Load(999);
        Assert.Equal(0, Arm.skinIndex);
        Assert.NotNull(Arm.hand);
    }
}
