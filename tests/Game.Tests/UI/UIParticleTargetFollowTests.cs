/*
 * Emits particles that have no motion of their own and checks whether UIParticleTargetFollow gives
 * them speed. The holder and its goal share an anchor, with the goal 400 units straight up, so a
 * correct pull shows almost entirely as positive Y velocity.
 */
using System.Numerics;
using Longreach.Engine.UI;

/// <summary>UI particles pulled towards their target once past their start share of life.</summary>
public sealed class UIParticleTargetFollowTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.9f, false)] // young particles keep their own course
    public void Particles_past_their_start_ratio_gain_speed_towards_the_goal(float startRatio, bool pulled)
    {
        var holder = UIStyle.Rect(_ui.Canvas.SceneObject, "Coins", new Vector2(0.5f), Vector2.Zero, new Vector2(10f)).SceneObject;
        var system = holder.AddComponent<Longreach.Engine.Particles.ParticleSystem>();
        system.PlayOnAwake = false;
        // With no start speed, gravity or emission rate, velocity can come only from the follow
        // component and the particles only from Emit.
        system.StartSpeed = 0f;
        system.StartLifetime = 10f;
        system.RateOverTime = 0f;
        system.GravityModifier = 0f;
        holder.AddComponent<UIParticleRenderer>().System = system;
        var goal = UIStyle.Rect(_ui.Canvas.SceneObject, "Goal", new Vector2(0.5f), new Vector2(0f, 400f), new Vector2(10f));
        var follow = holder.AddComponent<UIParticleTargetFollow>();
        follow.m_goal = goal;
        follow.m_startLifeRatio = startRatio;
        follow.m_magnetMultiplier = 2f;
        system.Emit(3);
        // Five frames are about 0.083 s of a 10 s life, under 1 %: past a start ratio of 0 but far
        // short of 0.9.
        _ui.Run(5);

        foreach (var p in system.Particles)
        {
            if (pulled)
            {
                Assert.True(p.Velocity.Y > 1f, "velocity " + p.Velocity);
                // Sideways speed must stay under a fifth of the upward speed, which shows the pull
                // is aimed at the goal.
                Assert.True(MathF.Abs(p.Velocity.X) < p.Velocity.Y * 0.2f, "velocity " + p.Velocity + " at " + p.Position + " goal " + goal.Transform.Position + " from " + holder.Transform.Position);
            }
            else
            {
                Assert.Equal(0f, p.Velocity.Length(), 4);
            }
        }
    }
}
