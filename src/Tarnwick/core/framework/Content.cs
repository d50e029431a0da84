namespace Tarnwick.Core;

/// <summary>A list of live copies of a template object, placed under one holder.</summary>
public class Content
{
    /// <summary>Where copies are placed.</summary>
    public RectTransform holder;

    /// <summary>The object copied; it must have been built from a <see cref="Template"/>, and stays inactive.</summary>
    public GameObject reference;

    List<Element> _elements = new();

    // Copies handed back by Release, hidden, for Create to hand out again.
    readonly List<Element> kept = new();

    /// <summary>Keeps both and switches the template off, so that only its copies show.</summary>
    public Content(RectTransform holder, GameObject reference)
    {
        this.holder = holder;
        this.reference = reference;
        reference.SetActive(false);
    }

    /// <summary>The live copies, oldest first.</summary>
    public List<Element> elements { get => _elements; set => _elements = value; }

    /// <summary>
    /// Makes an active copy of the template under <see cref="holder"/> and appends it; a copy handed back by
    /// <see cref="Release"/> is shown again, as it was left, in place of a new one, last under the holder as a new
    /// one would be.
    /// </summary>
    public Element Create()
    {
        while (kept.Count > 0)
        {
            var again = kept[^1];
            kept.RemoveAt(kept.Count - 1);
            if (again.gameObject.destroyed) continue;
            again.gameObject.transform.SetAsLastSibling();
            again.gameObject.SetActive(true);
            _elements.Add(again);
            return again;
        }
        var copy = GameObject.Instantiate(reference, holder);
        copy.SetActive(true);
        var element = new Element(copy);
        _elements.Add(element);
        return element;
    }

    /// <summary>Takes <paramref name="element"/> out and destroys it; false, touching nothing, when it is not in the list.</summary>
    public bool Remove(Element element)
    {
        if (!_elements.Remove(element)) return false;
        element.Destroy();
        return true;
    }

    /// <summary>
    /// Takes <paramref name="element"/> out and hides its copy, keeping it for <see cref="Create"/>: a list whose
    /// copies come and go makes no new ones. Its <see cref="Element.onDestroy"/> is dropped, not raised. False,
    /// touching nothing, when it is not in the list.
    /// </summary>
    public bool Release(Element element)
    {
        if (!_elements.Remove(element)) return false;
        kept.EnsureCapacity(_elements.Count + kept.Count + 1); // room for every copy: releases never grow the list again
        element.onDestroy = null;
        element.gameObject.SetActive(false);
        kept.Add(element);
        return true;
    }

    /// <summary>Destroys every element in list order and the kept copies, then starts a new empty list.</summary>
    public void Clear()
    {
        var old = _elements;
        for (int i = 0; i < old.Count; i++) old[i].Destroy();
        for (int i = 0; i < kept.Count; i++) GameObject.Destroy(kept[i].gameObject);
        kept.Clear();
        _elements = new List<Element>();
    }

    /// <summary>The <typeparamref name="T"/> of every element's object, in list order (null where one has none).</summary>
    public T[] GetComponents<T>() where T : class
    {
        var result = new T[_elements.Count];
        for (int i = 0; i < result.Length; i++) result[i] = _elements[i].gameObject.GetComponent<T>()!;
        return result;
    }

    /// <summary>One live copy and the callbacks to run when it goes.</summary>
    public sealed class Element
    {
        /// <summary>Raised by <see cref="Destroy"/>, before the copy is destroyed.</summary>
        public Action? onDestroy;

        /// <summary>The live copy.</summary>
        public readonly GameObject gameObject;

        public Element(GameObject gameObject) { this.gameObject = gameObject; }

        public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

        /// <summary>Adds <paramref name="action"/> to <see cref="onDestroy"/>.</summary>
        public void OnDestroy(Action action) => onDestroy += action;

        /// <summary>Raises <see cref="onDestroy"/> and destroys the copy at the end of the frame; the element stays in its list.</summary>
        public void Destroy()
        {
            onDestroy?.Invoke();
            GameObject.Destroy(gameObject);
        }
    }
}
