/*
 * Counts particles over fixed time steps to check bursts, emission rate, duration, stopping and
 * fading. Make builds a system that plays at once, and its long lifetime lets a test equate the
 * live count with the number emitted.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(bool loop, float duration)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.loop = loop;
        ps.duration = duration;
        ps.emissionRate = 50;
        ps.burstCount = 5;
        // Ten seconds outlast the runs here, so no particle dies unless a test shortens this.
        ps.startLifetimeMin = ps.startLifetimeMax = 10;
        return ps;
    }

    [Fact]
    public void PlayingEmitsTheBurstAndThenAtTheRate()
    {
        using var host = new HeadlessHost();
        var ps = Make(loop: true, duration: 1);
        Assert.True(ps.IsPlaying);
        host.Step(1, 0.02);
        // The burst gives 5 and the rate 50 · 0.02 = 1 more. After the full second it is 5 + 50,
        // with no second burst yet.
        Assert.Equal(5 + 1, ps.ParticleCount);
        host.Step(49, 0.02);
        Assert.Equal(55, ps.ParticleCount);
        Assert.All(ps.Particles, p => Assert.True(p.velocity.Y > 0 && p.position.Y >= 0));
    }

    [Fact]
    public void ANonLoopingSystemStopsEmittingAfterItsDuration()
    {
        using var host = new HeadlessHost();
        var ps = Make(loop: false, duration: 0.5f);
        host.Step(50, 0.02);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        // The run lasts 1 s but emission ends at 0.5 s: 0.5 · 50 = 25 on top of the burst.
        Assert.Equal(5 + 25, ps.ParticleCount);

        ps.duration = 0.2f;
        ps.Play();
        host.Step(50, 0.02);
        // Play starts afresh and keeps the 30 live particles, adding a burst of 5 and 0.2 · 50 =
        // 10.
        Assert.Equal(30 + 5 + 10, ps.ParticleCount);
    }

    [Fact]
    public void StopKeepsTheLiveParticlesUntilTheyDie()
    {
        using var host = new HeadlessHost();
        var ps = Make(loop: true, duration: 1);
        ps.startLifetimeMin = ps.startLifetimeMax = 0.3f;
        host.Step(10, 0.02);
        ps.Stop();
        var count = ps.ParticleCount;
        // The oldest particles are now about 0.22 s old, short of 0.3, so none may vanish or
        // appear.
        host.Step(1, 0.02);
        Assert.Equal(count, ps.ParticleCount);
        host.Step(20, 0.02);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void ParticlesStandStillWhileTimeIsStopped()
    {
        using var host = new HeadlessHost();
        var ps = Make(loop: true, duration: 1);
        host.Runtime.Clock.TimeScale = 0;
        // Copied now, since a lazy query would be read only after the steps.
        var before = ps.Particles.Select(p => p.position).ToArray();
        host.Step(10, 0.02);
        Assert.Equal(before, ps.Particles.Select(p => p.position));
    }

    [Fact]
    public void ParticlesFadeAndShrinkOverTheirLife()
    {
        using var host = new HeadlessHost();
        var ps = Make(loop: true, duration: 1);
        ps.startColor = Color.White;
        ps.endColor = Color.Clear;
        ps.endSizeScale = 0.5f;
        var young = new Particle { lifetime = 2, age = 0, size = 1 };
        var old = new Particle { lifetime = 2, age = 1.5f, size = 1 };
        Assert.Equal((1f, Color.White), ps.Look(young));
        var (size, color) = ps.Look(old);
        // Age 1.5 of 2 is 0.75 of the life: size 1 - 0.5 · 0.75 = 0.625 and alpha 1 - 0.75 = 0.25.
        Assert.Equal(0.625f, size, 4);
        Assert.Equal(0.25f, color.a, 4);
        Assert.Equal(Vector2.Zero, young.position);
    }
}
