using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

/// <summary>
/// On the player's machine: takes and delivers objects without grasping them. Touching a pickable
/// object (tag <see cref="pic_Obj_tag"/>, a <see cref="PickAble"/> that allows it) fades the screen,
/// holds the machine for 1.5 s and swaps the object for the copy of the same name mounted on the
/// machine; touching the drop trigger (tag <see cref="drop_Obj_tag"/>) while carrying fades again,
/// holds the machine 1.5 s and swaps the carried copy for the copy of that name at the drop point.
/// One object at a time, any number per level. A drop touched while a pick is still under way
/// waits for it and then delivers the object just picked, so the machine is never left frozen
/// and the load is never lost.
/// </summary>
public sealed class AutoPickAndDrop : Component
{
    public const float HoldSeconds = 1.5f;

    /// <summary>The machine; its physics body is held and released by the sequences.</summary>
    public Transform? player;
    /// <summary>Carried copies mounted on the machine, named as the objects they stand for.</summary>
    public List<GameObject> Player_items = new();
    /// <summary>Delivered copies at the drop point, named as the objects they stand for.</summary>
    public List<GameObject> Player_Drop_Items = new();
    /// <summary>Full-screen fade panel.</summary>
    public GameObject? faderPanel;
    /// <summary>Tag of the pickable objects' colliders.</summary>
    public string pic_Obj_tag = "";
    /// <summary>Tag of the drop trigger's collider.</summary>
    public string drop_Obj_tag = "";
    /// <summary>True from the start of a pick until the drop has ended.</summary>
    public bool pick;

    private GameObject? playerSpawonObj;
    private Rigidbody? rb_Player;
    private bool _picking;
    private bool _dropWaiting;

    /// <summary>The carried copy now shown on the machine (or the last one, after a drop).</summary>
    public GameObject? Carried => playerSpawonObj;
    /// <summary>A pick sequence is still holding the machine.</summary>
    public bool Picking => _picking;

    protected override void Start()
    {
        pick = false;
        rb_Player = player.IsAlive() ? player.GetComponent<Rigidbody>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(pic_Obj_tag) && !pick && other.GameObject.GetComponent<PickAble>() is { isPickable: true })
        {
            StartCoroutine(Player_ObjSpawon(other.GameObject));
            pick = true;
        }
        if (other.CompareTag(drop_Obj_tag) && pick)
        {
            // the carried copy is only known once the pick has ended: the drop waits for it
            if (_picking) _dropWaiting = true;
            else StartCoroutine(DropPoint_ObjSpawon(playerSpawonObj));
        }
    }

    private IEnumerator Player_ObjSpawon(GameObject worldObject)
    {
        _picking = true;
        Show(faderPanel);
        BodyLock.Freeze(rb_Player);
        yield return new WaitForSeconds(HoldSeconds);

        BodyLock.Release(rb_Player);
        foreach (var item in Player_items)
        {
            if (!item.IsAlive() || !SameName(item, worldObject)) continue;
            item.SetActive(true);
            playerSpawonObj = item;
        }
        worldObject.SetActive(false);
        _picking = false;
        if (_dropWaiting)
        {
            _dropWaiting = false;
            StartCoroutine(DropPoint_ObjSpawon(playerSpawonObj));
        }
    }

    private IEnumerator DropPoint_ObjSpawon(GameObject? carried)
    {
        Show(faderPanel);
        BodyLock.Freeze(rb_Player);
        yield return new WaitForSeconds(HoldSeconds);

        if (carried.IsAlive())
            foreach (var item in Player_Drop_Items)
                if (item.IsAlive() && SameName(item, carried)) item.SetActive(true);
        BodyLock.Release(rb_Player);
        Hide(carried);
        pick = false;
    }

    private static bool SameName(GameObject a, GameObject b) => string.Equals(a.Name, b.Name, StringComparison.Ordinal);
}
