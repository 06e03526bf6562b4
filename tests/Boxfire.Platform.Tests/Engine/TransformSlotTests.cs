using System.Numerics;

namespace Boxfire.Platform.Tests.Engine;

public sealed class TransformSlotTests
{
    // Scenes load on worker threads while tests run engines side by side: objects made at the same moment on
    // different threads must each keep a transform of their own.
    [Fact]
    public void Objects_made_on_several_threads_at_once_each_keep_their_own_transform()
    {
        const int Threads = 8, PerThread = 2000;
        var made = new SceneObject[Threads][];
        using var start = new Barrier(Threads);
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            start.SignalAndWait();
            var mine = made[t] = new SceneObject[PerThread];
            for (int i = 0; i < PerThread; i++)
            {
                mine[i] = new SceneObject { LocalPosition = new Vector3(t, i, 0f), LocalScale = new Vector3(1f, 1f, t + i) };
            }
        });

        for (int t = 0; t < Threads; t++)
        {
            for (int i = 0; i < PerThread; i++)
            {
                Assert.Equal(new Vector3(t, i, 0f), made[t][i].LocalPosition);
                Assert.Equal(new Vector3(1f, 1f, t + i), made[t][i].LocalScale);
                Assert.Equal(Quaternion.Identity, made[t][i].LocalRotation);
            }
        }
    }
}
