/*
 * Holds the fixed content of the fifteen letter days as four parallel tables: the text in two
 * languages, a photo number and a date code. One day number indexes all four, so day 5 gives the
 * April 4 letter in either language, photo 3 and code "0404". Nothing here checks that the tables
 * agree: a day inserted, removed or moved in one must change at the same position in the others,
 * or later days pair the wrong text, photo and page. There are no methods; a reader picks the
 * language, then indexes with a day from 0 to 14.
 */
namespace Velmora.Game.Defs;

/// <summary>The sister's letter for each day (0 = March 30 … 14 = April 13), with its photo and day code.</summary>
/// <remarks>
/// Lines are joined with an explicit "\n" rather than raw literals so the text does not depend on the
/// source file's line endings; an empty line separates paragraphs and the date line leads without one.
/// </remarks>
internal static class DayLetters
{
    /// <summary>
    /// Each element is one whole letter made of several literals: a plus sign continues the letter
    /// and a comma ends it. The parts are constants, so the compiler folds them into one string and
    /// nothing is joined at run time. Turning a comma into a plus would still compile, but it would
    /// merge two days, move the later ones down by one and make index 14 throw. The last line of a
    /// letter has no "\n", so the text does not end in an empty line. The readonly keyword fixes
    /// the array reference, not the elements, so treat them as read-only.
    /// </summary>
    public static readonly string[] Japanese =
    [
        "3月30日\n" +
        "お兄ちゃん、私が生まれた日のこと、覚えてる？\n" +
        "私はもちろん覚えてないけど、お兄ちゃんもまだ小さかったから、覚えてないかな。\n" +
        "\n" +
        "今日から毎日、私のためにお花を一つずつ集めてほしいの。\n" +
        "\n" +
        "今日のお花は、引き出しの近くにあるよ。",

        "3月31日\n" +
        "私、小さいころから体が弱くて、外で遊べることはほとんどなかったよね。\n" +
        "\n" +
        "だから、たまにお兄ちゃんと公園に行けた日は、すっごく楽しかったんだ。\n" +
        "\n" +
        "今日のお花は、机のところにあるよ。",

        "4月1日\n" +
        "集めたお花は、私のお墓にお供えしてね。\n" +
        "……なーんてね、エイプリルフールの嘘だよ。びっくりした？\n" +
        "\n" +
        "お兄ちゃんが「空気がきれいになるよ」ってくれた鉢植え、すっかり大きくなったよ。\n" +
        "\n" +
        "今日のお花は、どこにあるのかな？",

        "4月2日\n" +
        "私が風邪をひいたりインフルエンザにかかったりすると、お兄ちゃんはいつも自分のことみたいに心配してくれたよね。\n" +
        "\n" +
        "さて、今日のお花はどこでしょう？",

        "4月3日\n" +
        "私が学校を休んだ日は、お兄ちゃんもなぜか学校をサボって、一緒にいてくれたよね。\n" +
        "お昼に二人で食べたカップラーメン、私、大好きだったんだ。",

        "4月4日\n" +
        "これ、私の入学式の写真。お兄ちゃんと同じ学校に通えるのが、すごくうれしかったな。\n" +
        "来年の桜も、見られるかな。\n" +
        "\n" +
        "今日は、クッションだらけのお部屋だよ。",

        "4月5日\n" +
        "大変！お兄ちゃんの大っ嫌いなクモが、お部屋にいっぱい出てきちゃった。\n" +
        "\n" +
        "一匹残らずやっつけてね。\n" +
        "お兄ちゃんなら、きっとできるよ。\n" +
        "\n" +
        "心臓の弱い人や、クモが苦手な人は気をつけてね。",

        "4月6日\n" +
        "あまり運動ができなかった私は、元気に走り回るお兄ちゃんがうらやましくて、ちょっぴり自慢でもあったんだ。\n" +
        "\n" +
        "久しぶりに、お兄ちゃんのボールさばき、見せてほしいな。",

        "4月7日\n" +
        "最近は、みんなあまり外に出かけなくなったよね。お兄ちゃんも、運動不足になってない？\n" +
        "\n" +
        "でも大丈夫。お部屋の中でも、ちゃんと運動はできるんだよ。",

        "4月8日\n" +
        "どうしよう、お部屋が水びたしになっちゃった。これじゃ、まるでプールだね。\n" +
        "\n" +
        "お兄ちゃん、泳ぐの得意だったでしょ？思いきって飛び込んでみて！",

        "4月9日\n" +
        "今日は、卓球がとっても上手なロボットを呼んだよ。\n" +
        "近所では、強烈なスマッシュで有名なんだって。\n" +
        "\n" +
        "15回くらいなら、お兄ちゃんでもラリーを続けられるよね？",

        "4月10日\n" +
        "私が外に出られなかったころ、お兄ちゃんはよく一緒にテレビゲームで遊んでくれたよね。また一緒にやりたいな。\n" +
        "\n" +
        "今日のお花は、テレビの近くにあるよ。",

        "4月11日\n" +
        "中学を出てからは、あんまり話さなくなっちゃったよね。これは友達がたまたま撮ってくれた二人の写真。実は、こっそり宝物にしてたんだ。\n" +
        "\n" +
        "お花も、あと二つだね。",

        "4月12日\n" +
        "今日はなんだか息が苦しいの。緊張してるせいかな。\n" +
        "念のため、また病院に行ってくるね。\n" +
        "\n" +
        "お花は、ドアの中にあるよ。最後の一つ、集めてね。",

        "4月13日\n" +
        "お兄ちゃん、今まで本当にありがとう。\n" +
        "今日から私の部屋は、誰かほかの人の部屋になるけど、思い出はずっとここに残ってるからね。\n" +
        "\n" +
        "式場で、お兄ちゃんのこと待ってるね。",
    ];

    /// <summary>
    /// Matches the Japanese table by day, not by line: April 5 has three paragraphs there and two
    /// here, so a layout must not rely on equal line counts. Letters run from three lines (April 3)
    /// to seven (March 30), empty ones included and before wrapping. Some texts depend on other
    /// data for the same day: April 4 and April 11 speak of "this" photo, so their Photo entries, 3
    /// and 6, must not become -1. The leading date is display text in no strict format ("April
    /// 1st", then "April 2"); DayCodes has the regular form.
    /// </summary>
    public static readonly string[] English =
    [
        "March 30\n" +
        "Do you remember the day I was born?\n" +
        "I don't, of course, and you were still so little then that maybe you don't either.\n" +
        "\n" +
        "Starting today, I'd like you to collect one flower for me every day.\n" +
        "\n" +
        "Today's flower is somewhere near the drawer.",

        "March 31\n" +
        "I was sickly ever since I was little, so I hardly ever got to play outside.\n" +
        "\n" +
        "That's why the odd day you took me to the park was so much fun.\n" +
        "\n" +
        "You'll find today's flower at the desk.",

        "April 1st\n" +
        "Please lay the flowers you collect on my grave.\n" +
        "Just kidding! April Fool's! Did I scare you?\n" +
        "\n" +
        "The potted plant you gave me to freshen up the air has grown really big now.\n" +
        "\n" +
        "I wonder where today's flower is hiding?",

        "April 2\n" +
        "Whenever I caught a cold or the flu, you always worried about me as if you were the one who was sick.\n" +
        "\n" +
        "So, where do you think today's flower is?",

        "April 3\n" +
        "Whenever I had to stay home from school, you'd somehow end up skipping school too, just to keep me company.\n" +
        "I really loved the cup noodles we ate together for lunch.",

        "April 4\n" +
        "This is the photo from my school entrance ceremony. I was so happy to be going to your school.\n" +
        "I wonder if I'll get to see the cherry blossoms next year.\n" +
        "\n" +
        "Today's room is full of cushions!",

        "April 5\n" +
        "Oh no! The room is crawling with spiders, and I know how much you hate them.\n" +
        "You'll have to beat every last one. I know you can do it!\n" +
        "\n" +
        "If you have a weak heart or can't stand spiders, please be careful.",

        "April 6\n" +
        "I couldn't exercise much, so I envied you running around all the time, and I was proud of you, too.\n" +
        "\n" +
        "I'd love to see you show off your ball skills again.",

        "April 7\n" +
        "People don't go out much these days, do they? I bet you're not getting enough exercise either.\n" +
        "\n" +
        "Don't worry, though. You can get a proper workout without even leaving the room.",

        "April 8\n" +
        "Oh no, the room is completely flooded. It looks just like a swimming pool!\n" +
        "\n" +
        "You were always a good swimmer, weren't you? Go on, dive right in!",

        "April 9\n" +
        "Today I've invited a robot that's really good at table tennis.\n" +
        "It's famous around the neighbourhood for its smash.\n" +
        "\n" +
        "Even you should be able to keep a rally going for about 15 shots, right?",

        "April 10\n" +
        "When I couldn't go out, you often played video games with me. I hope we can play together again someday.\n" +
        "\n" +
        "Today's flower is near the TV.",

        "April 11\n" +
        "After junior high, we hardly talked anymore. This is a photo of us that a friend happened to take, and I secretly treasured it.\n" +
        "\n" +
        "Only two more flowers to go.",

        "April 12\n" +
        "I'm a little short of breath today. Maybe it's just nerves.\n" +
        "I'm going to the hospital again, just to be safe.\n" +
        "\n" +
        "The flower is waiting inside the doors. Please collect the last one for me.",

        "April 13\n" +
        "Thank you for everything, big brother.\n" +
        "From today, my room will be someone else's room, but our memories will always stay here.\n" +
        "\n" +
        "I'll be waiting for you at the ceremony hall.",
    ];

    // Index among the eight letter photos, numbered in day order; -1 hides the photo.
    public static readonly int[] Photo = [0, 1, -1, 2, -1, 3, -1, 4, -1, -1, -1, 5, 6, -1, 7];

    // Month and day, four digits; the day's web page ends with it.
    public static readonly string[] DayCodes =
    [
        "0330", "0331", "0401", "0402", "0403", "0404", "0405", "0406",
        "0407", "0408", "0409", "0410", "0411", "0412", "0413",
    ];
}
