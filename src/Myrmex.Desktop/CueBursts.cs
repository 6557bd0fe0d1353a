using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Small bursts of particles where play happens: crumbs of soil where a piece is dropped in a store, a pale
/// sparkle rising where an ant is born, a dark puff falling where one dies. They are drawing only, in real time,
/// batched with the world's boxes, so they cost the game nothing and the frame at most one draw call.
/// </summary>
internal sealed class CueBursts
{
    private const int MaxParticles = 600;
    private const float Gravity = -9f;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
    }

    private readonly List<Particle> live = new();
    // Seeded: the same burst looks the same every time, which helps when comparing pictures.
    private readonly Random rng = new(19);

    public int Count => live.Count;

    public void Add(CueEvent e)
    {
        if (e.At is not Vector3 at) return;
        switch (e.Cue)
        {
            case Cue.Drop:
                Spray(at + new Vector3(0f, 0.6f, 0f), 12, up: 4.5f, spread: 2.5f, life: 0.7f, size: 0.28f,
                    new Color(150, 105, 60, 255), new Color(220, 180, 90, 255));
                break;
            case Cue.Birth:
                Spray(at + new Vector3(0f, 0.8f, 0f), 16, up: 3.5f, spread: 1.6f, life: 1.1f, size: 0.24f,
                    new Color(255, 245, 200, 255), new Color(250, 210, 120, 255), floaty: true);
                break;
            case Cue.Death:
                Spray(at + new Vector3(0f, 0.5f, 0f), 14, up: 2.5f, spread: 3f, life: 0.9f, size: 0.34f,
                    new Color(70, 55, 50, 255), new Color(150, 40, 35, 255));
                break;
        }
    }

    private void Spray(Vector3 at, int n, float up, float spread, float life, float size, Color a, Color b, bool floaty = false)
    {
        for (var i = 0; i < n && live.Count < MaxParticles; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.Tau);
            var out_ = spread * (0.4f + 0.6f * (float)rng.NextDouble());
            var t = (float)rng.NextDouble();
            live.Add(new Particle
            {
                Position = at,
                Velocity = new Vector3(MathF.Cos(angle) * out_, up * (0.6f + 0.6f * (float)rng.NextDouble()) * (floaty ? 0.6f : 1f), MathF.Sin(angle) * out_),
                Life = life * (0.7f + 0.5f * (float)rng.NextDouble()),
                Size = size * (0.7f + 0.6f * (float)rng.NextDouble()),
                Color = new Color((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255),
            });
        }
    }

    public void Update(float seconds)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.Age += seconds;
            if (p.Age >= p.Life)
            {
                live[i] = live[^1];
                live.RemoveAt(live.Count - 1);
                continue;
            }
            p.Velocity.Y += Gravity * seconds * (p.Velocity.Y > 0 ? 1f : 0.5f);
            p.Position += p.Velocity * seconds;
            if (p.Position.Y < 0.05f)
            {
                p.Position.Y = 0.05f;
                p.Velocity *= 0.3f;
            }
            live[i] = p;
        }
    }

    /// <summary>Adds the live particles to the batch as small unlit cubes that shrink as they age.</summary>
    public void AddTo(MeshBatcher batcher, in ViewVolume view)
    {
        foreach (var p in live)
        {
            if (!view.Sees(p.Position, p.Size)) continue;
            var s = p.Size * (1f - p.Age / p.Life);
            var m = Matrix4x4.CreateTranslation(p.Position);
            batcher.Add(Shape.Box, new Vector3(s), 0f, m, p.Color, unlit: true);
        }
    }
}
