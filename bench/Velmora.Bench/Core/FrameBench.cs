/*
 * Setup builds one scene and runs it in; each Frame call then advances that same scene by one
 * frame, so angles and sequences carry on from one measured call to the next.
 */
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;

namespace Velmora.Bench.Core;

/// <summary>One headless frame of 1,000 stepped objects and 100 running sequences.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var spinner = host.Scene.CreateObject($"spinner{i}").AddComponent<Spinner>();
            // Objects 0 to 99 also start a sequence, so a tenth of the components have both an
            // Update and a resumed iterator to pay for.
            if (i < 100)
            {
                spinner.StartSequence(spinner.Pulse());
            }
        }

        // Reach the steady state: every component started, every list grown.
        host.RunFrames(10);
    }

    [Benchmark]
    public void Frame() => host.RunFrames(1);

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Update()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Velmora.Engine.Mathematics.Rotation.Euler(0f, angle, 0f);
        }

        public IEnumerator<Wait> Pulse()
        {
            // The loop has no exit, which keeps the number of running sequences at 100 however
            // many frames are measured.
            while (true)
            {
                Transform.LocalScale = new System.Numerics.Vector3(1.1f);
                yield return Wait.ForSeconds(0.1f);
                Transform.LocalScale = System.Numerics.Vector3.One;
                yield return Wait.NextFrame;
            }
        }
    }
}
