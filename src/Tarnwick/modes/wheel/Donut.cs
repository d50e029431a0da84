using System.Collections;

using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>
/// The ring of the wheel's 25 tiles, one per letter of <see cref="GameString.letters"/>: A at the top and the
/// others clockwise. Its tiles are made once and handed out again each time the ring is built.
/// </summary>
public class Donut : Behaviour
{
    /// <summary>Seconds between tiles of an animated build, and after its last tile.</summary>
    public const float TileDelay = 0.06f, AfterBuildSeconds = 1f;

    /// <summary>How far inside the holder's edge the tiles' centres sit.</summary>
    public const float Inset = 10;

    /// <summary>The ring's area; its width sets the radius.</summary>
    public RectTransform lettersHolder = null!;

    /// <summary>The tile copied for every letter.</summary>
    public DonutGameLetter letterReference = null!;

    /// <summary>The live tiles in ring order; empty while the ring is not built.</summary>
    public Content lettersContent = null!;

    Routine? building;

    /// <summary>Builds a ring of <paramref name="diameter"/> at <paramref name="position"/> under <paramref name="parent"/>, its tiles made and put away.</summary>
    public static Donut Create(RectTransform parent, string name, Vector2 position, float diameter)
    {
        var go = Ui.Add(parent, name, position, new Vector2(diameter, diameter));
        var donut = go.AddComponent<Donut>();
        donut.letterReference = DonutGameLetter.Template.Instantiate(go.transform, active: false).GetComponent<DonutGameLetter>()!;
        donut.lettersHolder = Ui.Fill(go.transform, "Letters").transform;
        donut.lettersContent = new Content(donut.lettersHolder, donut.letterReference.gameObject);
        for (int i = 0; i < GameString.letters.Length; i++) donut.lettersContent.Create();
        donut.ClearDonut();
        return donut;
    }

    /// <summary>Where tile <paramref name="index"/> sits from the centre of a holder <paramref name="width"/> wide: A at the top, clockwise.</summary>
    public static Vector2 TilePosition(int index, float width)
    {
        float angle = index * 2 * MathF.PI / GameString.letters.Length;
        float radius = width / 2 - Inset;
        return new Vector2(radius * MathF.Sin(angle), radius * MathF.Cos(angle));
    }

    /// <summary>Builds the ring afresh, all at once or tile by tile, then calls <paramref name="callback"/>.</summary>
    public void GenerateDonut(bool animation, Action? callback)
    {
        StopCoroutine(building);
        building = null;
        ClearDonut();
        if (animation)
        {
            building = StartCoroutine(Build(callback));
            return;
        }
        for (int i = 0; i < GameString.letters.Length; i++) AddTile(i);
        callback?.Invoke();
    }

    IEnumerator Build(Action? callback)
    {
        var wait = new WaitForSeconds(TileDelay);
        for (int i = 0; i < GameString.letters.Length; i++)
        {
            AddTile(i);
            yield return wait;
        }
        yield return new WaitForSeconds(AfterBuildSeconds);
        building = null;
        callback?.Invoke();
    }

    void AddTile(int index)
    {
        var tile = lettersContent.Create().GetComponent<DonutGameLetter>()!;
        tile.Setup(GameString.letters[index], TilePosition(index, lettersHolder.rect.width));
    }

    /// <summary>The tiles, in ring order.</summary>
    public DonutGameLetter Tile(int index) => lettersContent.elements[index].GetComponent<DonutGameLetter>()!;

    /// <summary>Shows <paramref name="states"/>[i] on tile i (as many as both have).</summary>
    public void SetLettersStates(IReadOnlyList<DonutLetterState> states)
    {
        int count = Math.Min(states.Count, lettersContent.elements.Count);
        for (int i = 0; i < count; i++) Tile(i).SetState(states[i]);
    }

    /// <summary>A new list of the tiles' states, in ring order.</summary>
    public List<DonutLetterState> GetLettersStates()
    {
        var states = new List<DonutLetterState>(lettersContent.elements.Count);
        for (int i = 0; i < lettersContent.elements.Count; i++) states.Add(Tile(i).state);
        return states;
    }

    /// <summary>Shows <paramref name="state"/> on tile <paramref name="index"/>, then <paramref name="callback"/>.</summary>
    public void UpdateLetterState(int index, DonutLetterState state, Action? callback)
    {
        if (index < 0 || index >= lettersContent.elements.Count) return;
        Tile(index).SetState(state, callback);
    }

    /// <summary>Takes every tile off the ring (nothing when it holds none).</summary>
    public void ClearDonut()
    {
        StopCoroutine(building);
        building = null;
        var tiles = lettersContent.elements;
        while (tiles.Count > 0) lettersContent.Release(tiles[^1]);
    }
}
