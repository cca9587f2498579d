using Creasefold.Engine;

namespace Engine.Tests.Media;

public sealed class ParticleSystemTests
{
    /// <summary>The buffer is sized from the description's number: one out of bounds plays within them, never throws or runs away with memory.</summary>
    [Theory]
    [InlineData(-200, 0)]
    [InlineData(0, 0)]
    [InlineData(30, 30)]
    [InlineData(int.MaxValue, ParticleSystem.MAX_PARTICLES)]
    public void A_system_holds_at_most_its_bounded_number_of_particles(int maxParticles, int held)
    {
        var rt = new Runtime();
        var system = rt.Scenes.ActiveScene.Add(new SceneObject("fireworks")).AddComponent<ParticleSystem>();
        system.maxParticles = maxParticles;
        system.burstCount = 20_000;
        system.Play();
        rt.StepFrames(2);
        Assert.Equal(held, system.particleCount);
    }
}
