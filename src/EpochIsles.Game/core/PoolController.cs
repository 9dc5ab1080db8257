/*
 * Keeps copies of one template in two lists matched by index: the copy itself and whether it is
 * free. Init, or Awake when a template is already set, fills them up to ObjectsNumber. Get then
 * hands out a free copy, and Return puts it back inactive under the pool's own transform.
 */
using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>One pool of reusable copies of a template; grows by one when it runs dry and never shrinks.</summary>
public class PoolController : MonoBehaviour
{
    public Template? Template;
    public int ObjectsNumber;
    public readonly List<GameObject> Instanses = new();
    public readonly List<bool> IsFree = new();

    protected override void Awake()
    {
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        // Adds nothing while Template is null; Init does the filling then.
        PreSpawn();
    }

    public void Init(Template template, int number)
    {
        this.Template = template;
        ObjectsNumber = number;
        PreSpawn();
    }

    /// <summary>Takes the free instance with the highest index, growing the pool by one when none is free.</summary>
    public GameObject Get(Transform? parent = null)
    {
        int candidate = FindFree();
        if (candidate < 0)
        {
            // With 3 copies all taken, the target becomes 4, PreSpawn adds index 3 and the second
            // search returns it.
            ObjectsNumber += 1;
            PreSpawn();
            candidate = FindFree();
            if (candidate < 0)
                throw new InvalidOperationException($"pool '{gameObject.name}' has no template to make a new instance from");
        }
        GameObject obj = Instanses[candidate];
        obj.transform.SetParent(parent, false);
        obj.SetActive(true);
        IsFree[candidate] = false;
        return obj;
    }

    public T? Get<T>(Transform? parent = null) where T : class => Get(parent).GetComponent<T>();

    public void Return(GameObject obj)
    {
        int index = Instanses.IndexOf(obj);
        if (index < 0)
        {
            Log.Error($"'{obj.name}' is not an instance of the pool '{gameObject.name}'");
            return;
        }
        IsFree[index] = true;
        obj.transform.SetParent(transform, false);
        obj.SetActive(false);
    }

    int FindFree()
    {
        int candidate = -1;
        int n = Math.Min(ObjectsNumber, Instanses.Count);
        for (int i = 0; i < n; i++)
            if (IsFree[i]) candidate = i;
        return candidate;
    }

    void PreSpawn()
    {
        if (Template == null) return;
        // Makes just the shortfall, so a repeated call keeps the existing copies.
        while (Instanses.Count < ObjectsNumber)
        {
            GameObject copy = Template.Instantiate(transform);
            copy.SetActive(false);
            // Core.ReturnToPool looks the pool up by the object's name, so a copy renamed while in
            // use would not find its way back.
            copy.name = Template.name;
            Instanses.Add(copy);
            IsFree.Add(true);
        }
    }
}
