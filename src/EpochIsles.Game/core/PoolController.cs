/*
 * Keeps inactive copies of a template under its own transform and lends them out. Awake or Init
 * fills the pool up to objectsNumber through PreSpawn, Get activates a free copy and marks it
 * taken, and Return parks it here again. A pool without a template stays empty, and Get then
 * throws.
 */
using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>One pool of reusable copies of a template; grows by one when it runs dry and never shrinks.</summary>
public class PoolController : MonoBehaviour
{
    public Template? template;
    public int objectsNumber;
    /// <summary>
    /// Parallel to isFree: index i in both lists is the same copy. PreSpawn appends to both
    /// together, and nothing here removes entries.
    /// </summary>
    public readonly List<GameObject> instanses = new();
    public readonly List<bool> isFree = new();

    protected override void Awake()
    {
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        PreSpawn();
    }

    public void Init(Template template, int number)
    {
        this.template = template;
        objectsNumber = number;
        PreSpawn();
    }

    /// <summary>Takes the free instance with the highest index, growing the pool by one when none is free.</summary>
    public GameObject Get(Transform? parent = null)
    {
        int candidate = FindFree();
        if (candidate < 0)
        {
            // PreSpawn fills up to objectsNumber, so raising it makes one more copy: with 3 of 3
            // taken it becomes 4, and the copy at index 3 is found by the second search.
            objectsNumber += 1;
            PreSpawn();
            candidate = FindFree();
            if (candidate < 0)
                throw new InvalidOperationException($"pool '{gameObject.name}' has no template to make a new instance from");
        }
        GameObject obj = instanses[candidate];
        obj.transform.SetParent(parent, false);
        obj.SetActive(true);
        isFree[candidate] = false;
        return obj;
    }

    public T? Get<T>(Transform? parent = null) where T : class => Get(parent).GetComponent<T>();

    public void Return(GameObject obj)
    {
        int index = instanses.IndexOf(obj);
        if (index < 0)
        {
            Log.Error($"'{obj.name}' is not an instance of the pool '{gameObject.name}'");
            return;
        }
        isFree[index] = true;
        obj.transform.SetParent(transform, false);
        obj.SetActive(false);
    }

    int FindFree()
    {
        int candidate = -1;
        // The list can be shorter than objectsNumber while no template is set, and longer after
        // Init with a smaller number; copies past objectsNumber are not handed out.
        int n = Math.Min(objectsNumber, instanses.Count);
        for (int i = 0; i < n; i++)
            if (isFree[i]) candidate = i;
        return candidate;
    }

    void PreSpawn()
    {
        if (template == null) return;
        while (instanses.Count < objectsNumber)
        {
            GameObject copy = template.Instantiate(transform);
            copy.SetActive(false);
            copy.name = template.name;
            instanses.Add(copy);
            isFree.Add(true);
        }
    }
}
