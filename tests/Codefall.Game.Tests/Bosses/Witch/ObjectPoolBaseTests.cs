/*
 * Make starts a game with one pool in it, and the tests then read the pool's messages, its
 * Elements and what GetObject returns. BlackHoleScript serves as the element type throughout. The
 * pool fills itself when its object is switched on, so a faulty template is reported before a test
 * makes its first call. The messages are matched word for word, so a change to their text must be
 * made here too.
 */
using Codefall.Game.Bosses.Witch;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>The generic pool's four reports and what it hands out.</summary>
public class ObjectPoolBaseTests
{
    // A component no game pool uses, so its single instance is this test's alone.
    sealed class Marker : Behaviour { }

    /// <summary>
    /// The caller receives the running game and must dispose it. The template comes as a function
    /// because it is built inside Build, once the game exists. The pool's object stays switched off
    /// until prefab and size are set, so both are in place when it fills.
    /// </summary>
    static (TestGame game, ObjectPoolBase<BlackHoleScript>? pool) Make(Func<SceneObject?> template, int size = 2)
    {
        var game = TestGame.Create();
        ObjectPoolBase<BlackHoleScript>? pool = null;
        game.Build(() =>
        {
            var go = new SceneObject("Pool");
            go.SetActive(false);
            pool = go.AddComponent<ObjectPoolBase<BlackHoleScript>>();
            pool.prefab = template();
            pool.poolSize = size;
            go.SetActive(true);
        });
        return (game, pool);
    }

    /// <summary>
    /// A valid template: it carries the component the pool looks for.
    /// </summary>
    static SceneObject Spell()
    {
        var t = SceneObject.CreateTemplate("Hole");
        t.AddComponent<BlackHoleScript>();
        return t;
    }

    [Fact]
    public void Without_a_template_each_creation_reports_it_and_nothing_is_made()
    {
        var (game, pool) = Make(() => null, size: 3);
        using (game)
        {
            // One report for each of the three elements asked for, so a failed creation does not
            // end the filling early.
            Assert.Equal(3, game.LogSink.Count("对象池 BlackHoleScript 的预制体未设置！"));
            Assert.Empty(pool!.Elements);
        }
    }

    [Fact]
    public void A_template_without_the_component_is_reported_and_its_copy_destroyed()
    {
        var (game, pool) = Make(() =>
        {
            var t = SceneObject.CreateTemplate("Plain");
            t.AddComponent<Marker>();
            return t;
        }, size: 2);
        using (game)
        {
            // Gives the destroyed copies a frame to go before the children are counted.
            game.Step();
            Assert.Equal(2, game.LogSink.Count("预制体 Plain 上没有找到 BlackHoleScript 组件！"));
            Assert.Empty(pool!.Elements);
            Assert.Equal(0, pool.transform.childCount);
        }
    }

    [Fact]
    public void A_second_pool_of_the_type_warns_and_destroys_itself_and_the_first_keeps_serving()
    {
        var (game, first) = Make(Spell);
        using (game)
        {
            SceneObject? second = null;
            game.Build(() =>
            {
                second = new SceneObject("Pool2");
                var p = second.AddComponent<ObjectPoolBase<BlackHoleScript>>();
                p.prefab = Spell();
            });
            game.Step();
            Assert.Equal(1, game.LogSink.Count("场景中已经存在一个 BlackHoleScript 的 ObjectPool 实例，正在销毁重复的实例。"));
            // The variable still holds a reference; the object converts to false because it has
            // been destroyed.
            Assert.False(second);
            Assert.Same(first, ObjectPoolBase<BlackHoleScript>.Instance);
        }
    }

    [Fact]
    public void Free_elements_come_back_switched_on_and_a_dry_pool_warns_and_grows_by_one_switched_off()
    {
        var (game, pool) = Make(Spell, size: 2);
        using (game)
        {
            Assert.Equal(2, pool!.Elements.Count);
            Assert.All(pool.Elements, e => Assert.False(e.gameObject.ActiveSelf));
            var a = pool.GetObject()!;
            var b = pool.GetObject()!;
            Assert.NotSame(a, b);
            Assert.True(a.gameObject.ActiveSelf && b.gameObject.ActiveSelf);
            // Handing out the last free element is not yet a shortage; only the third request is.
            Assert.Equal(0, game.LogSink.Count("对象池 BlackHoleScript 容量不足，正在创建新对象。考虑增大初始池大小。"));
            var c = pool.GetObject()!;
            Assert.Equal(1, game.LogSink.Count("对象池 BlackHoleScript 容量不足，正在创建新对象。考虑增大初始池大小。"));
            // Unlike a reused element, a newly grown one arrives switched off, so the caller has
            // to switch it on.
            Assert.False(c.gameObject.ActiveSelf);
            Assert.Equal(3, pool.Elements.Count);
            // Disappear makes the first element free again. The third is switched off as well, so
            // getting the first back shows that the earlier element is taken.
            a.Disappear();
            Assert.Same(a, pool.GetObject());
        }
    }
}
