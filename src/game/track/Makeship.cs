/*
 * After Start and a one-second pause, a routine steps through 30 slots 8 units apart and lets
 * seven of them draw a row of ship copies. SpawnRow picks the row's shape, DrawLane its lane, and
 * Spawn places each copy; without a ship template nothing is placed.
 */
using System.Collections;
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>An independent spawner of standing train rows; the copies are never removed.</summary>
public sealed class Makeship : Component
{
    public static Makeship? makeshipinstan;

    public GameObject? ship;

    private float _spawnZ;

    public override void Start()
    {
        makeshipinstan = this;
        StartRoutine(SpawnRows());
    }

    private IEnumerator SpawnRows()
    {
        yield return Wait.Seconds(1f);
        for (int i = 0; i < 30; i++)
        {
            _spawnZ = 8f * i;
            // Slots 0, 5, 10, 15, 20, 25 and 29 pass, so rows start at z 0, 40, 80, 120, 160, 200
            // and 232.
            if (i % 5 == 0 || i == 29)
            {
                SpawnRow();
            }

            yield return Wait.Seconds(0.01f);
        }
    }

    private void SpawnRow()
    {
        // A draw of 0 matches no case and leaves the slot empty, so about one row in three is
        // missing.
        switch (Rng.Range(0, 3))
        {
            case 1:
                float lane = DrawLane();
                for (int k = 0; k < 3; k++)
                {
                    Spawn(lane, _spawnZ + (8f * k));
                }

                Spawn(DrawLane(), _spawnZ + 24f);
                break;
            case 2:
                float x = DrawLane();
                for (int k = 0; k < 5; k++)
                {
                    Spawn(x, _spawnZ + (8f * k));
                }

                break;
        }
    }

    private static float DrawLane() => Rng.Range(0, 3) switch
    {
        0 => Lanes.Middle,
        1 => Lanes.Left,
        _ => Lanes.Right,
    };

    private void Spawn(float x, float z)
    {
        if (ship is not null)
        {
            EngineObject.Instantiate(ship, new Vector3(x, 1.6f, z), Transform.Rotation).SetActive(true);
        }
    }
}
