/*
 * Supplies the Russian screen texts, used while LanguageCode is "ru". SetFromSystemLanguage sets
 * that code from the locale, so "ru_RU.UTF-8" leads here, and Tables then maps the code to this
 * dictionary. T asks this table first and goes to the English one only when the key is absent, so
 * a forgotten entry shows as an English sentence among Russian ones. TournamentUiStateMapper
 * stores finished onboarding text in its state, so a change of language reaches that copy only at
 * the next Compute.
 */
namespace Gravelhawk.Game.Tournaments;

public static partial class TournamentUiLocalizer
{
    /// <summary>
    /// Keys must match the English spelling exactly, case included, or the lookup falls through to
    /// English. Word order belongs to the text, not the caller: "hud.countdown_left" puts {0} last
    /// here and first in English, and both work with the same single argument. Likewise
    /// "hud.countdown_hm" with 5 and 7 gives "5 ч 7 мин". Keep each placeholder's number and
    /// meaning when rewording, because Tf hides a format that does not fit by returning the raw
    /// text. "roster.bye" and "results.tbd" hold Latin text as entries of their own, so a change to
    /// the English wording does not reach them.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Russian = new Dictionary<string, string>(
        StringComparer.Ordinal
    )
    {
        ["onboarding.first_ever.title"] = "Добро пожаловать в Deruvaz Arir",
        ["onboarding.first_ever.body"] =
            "Deruvaz Arir — еженедельный турнир на время. Пройдите квалификацию с понедельника по четверг, проведите пять слепых заездов в пятницу и узнайте результаты, когда они будут готовы.",
        ["onboarding.spectator.title"] = "Вы смотрите как зритель",
        ["onboarding.spectator.body"] =
            "Войдите, чтобы участвовать в турнире: таблицу можно смотреть без учётной записи, но для квалификации и пятничных заездов нужно войти.",
        ["onboarding.spectator.cta"] = "Войти и участвовать",
        ["onboarding.ineligible.title"] = "Неподходящий класс машины",
        ["onboarding.ineligible.body"] = "Это событие только для класса {0} — выберите подходящую машину.",
        ["onboarding.ineligible.body_generic"] = "У этого события есть ограничение по машинам — выберите подходящую.",
        ["onboarding.joined_late.title"] = "На этой неделе вы участвуете автоматически",
        ["onboarding.joined_late.body"] =
            "Вы в деле! Квалификация ещё открыта, поэтому вы автоматически допущены к турниру этой недели.",
        ["onboarding.post_freeze.title"] = "Квалификация этой недели закрыта",
        ["onboarding.post_freeze.body"] =
            "Квалификация этой недели закрыта. Следующий турнир откроется {0:MMM d} в 00:00 UTC.",
        ["glossary.your_group.term"] = "Ваша группа",
        ["glossary.your_group.def"] = "Другие гонщики, с которыми вы в одной сетке на этой неделе.",
        ["glossary.stand_in.term"] = "Дублёр",
        ["glossary.stand_in.def"] =
            "Фантомный гонщик, занимающий пустое место в сетке, чтобы у каждой пары было две стороны.",
        ["glossary.blind_run.term"] = "Слепой заезд",
        ["glossary.blind_run.def"] =
            "Ваш пятничный заезд на время: результат соперника вы не видите, пока не проедут оба.",
        ["hud.active"] = "Идёт квалификация",
        ["hud.frozen"] = "Состав утверждён — скоро пятничные заезды",
        ["hud.frozen_off_roster"] = "Состав утверждён — пятница для прошедших отбор",
        ["hud.frozen_done"] = "Состав утверждён — ваши пятничные заезды сданы",
        ["hud.friday"] = "Пятничные заезды открыты",
        ["hud.results"] = "Результаты готовы",
        ["hud.killed"] = "Турнир завершён",
        ["hud.empty"] = "Нет активного турнира",
        ["hud.unreachable"] = "Нет связи с турнирами",
        ["hud.unreachable_body"] = "Проверьте подключение и нажмите «{0}».",
        ["hud.qualifier_class"] = "Квалификация класса {0}",
        ["hud.countdown_left"] = "осталось {0}",
        ["hud.countdown_hm"] = "{0} ч {1} мин",
        ["hud.killed_body"] = "Этот турнир остановлен оператором.",
        ["standings.title"] = "Таблица",
        ["standings.spectator"] = "Режим зрителя — войдите, чтобы увидеть своё место.",
        ["standings.joined_late"] = "Поздний вход",
        ["standings.didnt_qualify"] = "На этой неделе у вас ещё нет квалификационного заезда.",
        ["standings.didnt_qualify_closed"] = "На этой неделе у вас не было квалификационного заезда.",
        ["standings.empty"] = "Квалификационных заездов пока нет.",
        ["standings.empty_closed"] = "На этой неделе никто не проехал квалификационный заезд.",
        ["standings.you"] = "Вы",
        ["standings.racer"] = "Гонщик",
        ["roster.title"] = "Участники",
        ["roster.stand_in"] = "Дублёр",
        ["roster.bye"] = "Bye",
        ["roster.empty"] = "Нет участников.",
        ["friday.title"] = "Пятничные заезды",
        ["friday.locked"] = "Пятничные заезды откроются, когда состав утвердят и вы пройдёте квалификацию.",
        ["friday.off_roster"] = "Пятничные заезды этой недели — для гонщиков, прошедших квалификацию.",
        ["friday.off_roster_next"] =
            "Пятничные заезды этой недели — для гонщиков, прошедших квалификацию. Следующая квалификация откроется {0:MMM d} в 00:00 UTC.",
        ["friday.over"] = "Пятничные заезды этой недели окончены — ваш путь в разделе «Результаты».",
        ["friday.why_blind"] =
            "Ваши пять заездов слепые: время соперника вы увидите, только когда проедут оба. Так каждая сетка честная.",
        ["friday.slot"] = "Слот {0}/{1}",
        ["friday.partial_confirm"] = "Заезд записан!",
        ["friday.complete"] = "Все пять заездов записаны. Загляните позже за результатами.",
        ["friday.dnf"] =
            "Один из ваших заездов не завершён (DNF) — в этой паре он считается поражением, но остальной путь по сетке продолжается как обычно.",
        ["results.title"] = "Результаты",
        ["results.not_ready"] = "Результаты ещё не готовы — загляните после закрытия пятничных заездов.",
        ["results.killed"] = "Турнир остановлен до подведения итогов.",
        ["results.delayed"] =
            "Ваши результаты задерживаются. Мы уже разбираемся — загляните чуть позже, спасибо за терпение.",
        ["results.eliminated"] = "Вы выбыли в 1-м раунде — вот ваш путь.",
        ["results.ready"] = "Вот ваш путь.",
        ["results.no_bracket"] = "Для этого игрока сетка не найдена.",
        ["results.no_rounds"] = "Нет раундов.",
        ["results.round"] = "Раунд {0} / {1}",
        ["results.vs"] = "против",
        ["results.tbd"] = "TBD",
        ["results.stand_in"] = "Дублёр",
        ["results.you"] = "Вы",
        ["rewards.title"] = "Награды",
        ["rewards.empty"] = "В этом турнире наград нет.",
        ["rewards.ready"] = "Ваши награды зачислены автоматически.",
        ["rewards.claimable"] = "У вас есть награда, которую можно забрать.",
        ["rewards.needs_attention"] = "Ваши награды задерживаются — мы разбираемся.",
        ["rewards.processing"] = "Ваши награды обрабатываются и будут зачислены автоматически после подтверждения.",
        ["rewards.badge.ready"] = "Готово",
        ["rewards.badge.claimable"] = "Забрать",
        ["rewards.badge.needs_attention"] = "Требует внимания",
        ["rewards.badge.processing"] = "Обработка",
        ["frame.empty"] = "Пока нечего показать.",
        ["frame.loading"] = "Загрузка…",
        ["frame.offline"] = "Нет сети — подключитесь, чтобы увидеть свежие данные.",
        ["frame.error"] = "Что-то пошло не так: {0}",
    };
}
